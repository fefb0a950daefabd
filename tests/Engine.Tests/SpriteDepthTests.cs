namespace Nekoken.Engine.Tests;

/// <summary>Where a sprite stands: the foot of its picture, which a top-down camera draws by.</summary>
public class SpriteDepthTests
{
    // Two 4 x 4 pictures at 4 pixels a unit: a cat-like one centred with a clear bottom row, an
    // oni-like one with its pivot at the feet.
    const string Art = """
        palette: {a: "#ff0000"}
        sprites:
          - name: centred
            ppu: 4
            pixels: "aaaa\naaaa\naaaa\n...."
          - name: footed
            ppu: 4
            pivot: [0.5, 0]
            pixels: "aaaa\naaaa\naaaa\naaaa"
          - name: clear
            ppu: 4
            pixels: "....\n....\n....\n...."
        """;

    [Theory]
    [InlineData("centred", 0f, 1f, -0.25f)]    // half the picture below the pivot, less the clear row
    [InlineData("centred", 2f, 2f, 1.5f)]      // scaled with its object
    [InlineData("footed", 0f, 1f, 0f)]
    [InlineData("clear", 0f, 1f, -0.5f)]       // nothing drawn: its bottom edge
    public void ASpriteStandsAtTheFootOfItsPicture(string sprite, float y, float scale, float standing)
    {
        using var t = new TestGame().WithArt("depth", Art).LoadYaml($$"""
            - name: S
              position: [0, {{y}}]
              scale: [{{scale}}, {{scale}}, 1]
              components: [{type: SpriteRenderer, sprite: {{sprite}}}]
            """);
        Assert.Equal(standing, t.Find<SpriteRenderer>("S").standingY, 4);
    }
    [Theory]
    [InlineData(false, "Cat", "Oni")]     // by position the cat, centred higher, goes behind
    [InlineData(true, "Oni", "Cat")]      // standing lower, the cat is drawn in front
    public void ATopDownCameraDrawsWhoeverStandsLowerInFront(bool byStandingPoint, string first, string second)
    {
        using var t = new TestGame().WithArt("depth", Art).LoadYaml($$"""
            - name: Cam
              components: [{type: Camera, sortByStandingPoint: {{(byStandingPoint ? "true" : "false")}}}]
            - name: Oni
              components: [{type: SpriteRenderer, sprite: footed}]
            - name: Cat
              position: [0.3, 0.2]
              components: [{type: SpriteRenderer, sprite: centred}]
            - name: Grass
              position: [0, -3]
              components: [{type: SpriteRenderer, sprite: footed, sortingOrder: -1}]
            """);
        var registry = t.World.Module<RenderRegistry>();
        var cam = t.Find<Camera>("Cam");
        var order = registry.DrawOrderFor(cam).Select(r => r.gameObject.name).ToArray();
        Assert.Equal(["Grass", first, second], order);   // a lower sorting order stays behind whatever its place
        // The window asks for the order every frame: once warm it allocates nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        registry.DrawOrderFor(cam);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
