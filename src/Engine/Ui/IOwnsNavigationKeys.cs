namespace Nekoken.Engine.Ui;

/// <summary>A box that reads Enter and the arrows itself while it shows (dialogue, story choices): the focus stands aside.</summary>
internal interface IOwnsNavigationKeys
{
    bool ownsKeys { get; }
}
