namespace Nekoken.Game.Player;

/// <summary>
/// What the sword-less cat of the rooms and the cut scenes adds to every cat's operations: the
/// face flags, the facing at start and the four facing operations.
/// </summary>
public abstract class IndoorCatActions : CatActions<PlayerControllerIndoor>
{
    public bool isFaceUp;
    public bool isFaceDown;
    public bool isFaceL;
    public bool isFaceR;

    /// <summary>Faces the cat by the first face flag set, in the order down, up, left, right.</summary>
    protected override void Start()
    {
        if (isFaceDown) FaceDown();
        else if (isFaceUp) FaceUp();
        else if (isFaceL) FaceLeft();
        else if (isFaceR) FaceRight();
    }

    public void FaceDown() => Face(0f, -1f);

    public void FaceLeft() => Face(-1f, 0f);

    public void FaceRight() => Face(1f, 0f);
}
