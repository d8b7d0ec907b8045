/*
 * Runs four tweens on one interface object, checks them half-way, then destroys the object and
 * checks that its tweens end without logging an error.
 */
namespace Vurra.Engine.Tests.Tweening;

public sealed class UITweenTests : EngineFixture
{
    [Fact]
    public void Interface_elements_fade_fill_and_move_and_die_with_their_object()
    {
        var o = new SceneObject("notice");
        var rect = RectTransform.Of(o);
        var image = o.AddComponent<Image>();
        var group = o.AddComponent<CanvasGroup>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1);
        image.fillAmount = 0;

        image.Fade(0, 1).SetEase(Ease.Linear);
        image.FillTo(1, 1).SetEase(Ease.Linear);
        group.Fade(0, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        rect.MoveAnchoredY(150, 1).SetEase(Ease.Linear);
        Host.StepSeconds(0.5);
        Assert.Equal(0.5f, image.color.a, 1e-4f);
        Assert.Equal(0.4f, image.color.g, 1e-6f);
        Assert.Equal(0.5f, image.fillAmount, 1e-4f);
        // The group's delay equals the time stepped so far, so its alpha has not begun to fall.
        Assert.Equal(1f, group.alpha);
        Assert.Equal(75f, rect.anchoredPosition.Y, 1e-3f);

        // The tweens are still unfinished here, so they must end with their target.
        Objects.Destroy(o);
        Host.Step(60);
        Assert.Equal(0, Tween.ActiveCount);
        Assert.Equal(0, Log.Errors);
    }
}
