/*
 * Pins the shape of the easing curves and the ease a tween gets when none is set. The curves are
 * evaluated directly at the start, the end and a quarter of the way; the default is checked by
 * running a real tween for a quarter of its length.
 */
namespace Nekoken.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// A quarter tells the variants of a curve apart, where the middle would not separate all of
    /// them: for the quadratic, In gives 0.25² = 0.0625, Out 1 - 0.75² = 0.4375 and InOut 2 *
    /// 0.0625 = 0.125. Back and elastic curves may leave the range 0 to 1, hence the negative
    /// values.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25000f)]
    [InlineData(Ease.InSine, 0.07612f)]
    [InlineData(Ease.OutSine, 0.38268f)]
    [InlineData(Ease.InOutSine, 0.14645f)]
    [InlineData(Ease.InQuad, 0.06250f)]
    [InlineData(Ease.OutQuad, 0.43750f)]
    [InlineData(Ease.InOutQuad, 0.12500f)]
    [InlineData(Ease.InCubic, 0.01562f)]
    [InlineData(Ease.OutCubic, 0.57812f)]
    [InlineData(Ease.InOutCubic, 0.06250f)]
    [InlineData(Ease.InQuart, 0.00391f)]
    [InlineData(Ease.OutQuart, 0.68359f)]
    [InlineData(Ease.InOutQuart, 0.03125f)]
    [InlineData(Ease.InQuint, 0.00098f)]
    [InlineData(Ease.OutQuint, 0.76270f)]
    [InlineData(Ease.InOutQuint, 0.01562f)]
    [InlineData(Ease.InExpo, 0.00552f)]
    [InlineData(Ease.OutExpo, 0.82322f)]
    [InlineData(Ease.InOutExpo, 0.01562f)]
    [InlineData(Ease.InCirc, 0.03175f)]
    [InlineData(Ease.OutCirc, 0.66144f)]
    [InlineData(Ease.InOutCirc, 0.06699f)]
    [InlineData(Ease.InElastic, -0.00552f)]
    [InlineData(Ease.OutElastic, 0.91161f)]
    [InlineData(Ease.InOutElastic, -0.00781f)]
    [InlineData(Ease.InBack, -0.06414f)]
    [InlineData(Ease.OutBack, 0.81741f)]
    [InlineData(Ease.InOutBack, -0.09968f)]
    [InlineData(Ease.InBounce, 0.02734f)]
    [InlineData(Ease.OutBounce, 0.47266f)]
    [InlineData(Ease.InOutBounce, 0.11719f)]
    [InlineData(Ease.Flash, 0.00000f)]
    public void EaseStartsAtZeroEndsAtOneAndBendsAsNamed(Ease ease, float atQuarter)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 4);
        Assert.Equal(atQuarter, EaseCurves.Evaluate(ease, 0.25f), 4);
    }

    [Fact]
    public void TweenWithoutEaseUsesOutQuad()
    {
        var w = new TestGame();
        var group = new GameObject("g").AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.TweenAlpha(1f, 1f);
        w.World.Module<TweenModule>().Update(0.25f, 0.25f);
        Assert.Equal(TweenEngine.DefaultEase, Ease.OutQuad);
        // A quarter of the way OutQuad gives 0.4375, where a linear tween would stand at 0.25.
        Assert.Equal(0.4375f, group.alpha, 4);
    }
}
