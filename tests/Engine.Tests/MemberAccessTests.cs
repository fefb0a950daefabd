using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

public sealed class MemberAccessTests
{
    public sealed class Target
    {
        public int field;
        int kept;

        public int Kept
        {
            get => kept;
            set => kept = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "no negative values");
        }
    }

    // A member is written through reflection until it has been written a few times, then through a
    // delegate compiled on another core: the writes, and a setter's error, must not tell the two apart,
    // and a write taken before the compiling (as a spawn keeps it) must go on working after it.
    [Fact]
    public void WritesAndErrorsAreTheSameBeforeAndAfterTheWriteIsCompiled()
    {
        var field = MemberAccess.Find(typeof(Target), nameof(Target.field))!;
        var prop = MemberAccess.Find(typeof(Target), nameof(Target.Kept))!;
        var kept = prop.CompiledSet;
        var t = new Target();
        field.CompiledSet(t, 7);
        kept(t, 8);
        Assert.Equal((7, 8), (t.field, t.Kept));
        Assert.False(prop.IsCompiled, "a member written once is not compiled");
        var before = Assert.Throws<ArgumentOutOfRangeException>(() => kept(t, -1));

        var deadline = DateTime.UtcNow.AddSeconds(10);
        for (var i = 0; !(prop.IsCompiled && field.IsCompiled); i++)
        {
            Assert.True(DateTime.UtcNow < deadline, "the writes were never compiled");
            field.CompiledSet(t, i);
            kept(t, i);
            Assert.Equal((i, i), (t.field, t.Kept));
            if (i >= MemberAccess.CompileAfter) Thread.Sleep(1);
        }
        Assert.NotSame(kept, prop.CompiledSet);
        foreach (var write in new[] { kept, prop.CompiledSet })
        {
            write(t, 41);
            Assert.Equal(41, t.Kept);
            Assert.Equal(before.Message, Assert.Throws<ArgumentOutOfRangeException>(() => write(t, -1)).Message);
        }
    }
}
