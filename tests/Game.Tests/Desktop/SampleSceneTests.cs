/*
 * Clicks the sample scene's button through the pointer simulator and checks the count, the label
 * and the fill. Each click is followed by a step, so that the scene handles it before the next
 * one.
 */
using Vurra.Game.Sample;

namespace Vurra.Game.Tests.Desktop;

public class SampleSceneTests : GameFixture
{
    [Fact]
    public void Pressing_the_sample_button_counts_the_presses()
    {
        SampleScene.Register();
        LoadScene(SampleScene.Name);
        Host.Step();
        var director = Objects.FindFirst<SampleDirector>()!;

        PointerSimulator.Click(director.button!);
        Host.Step();
        PointerSimulator.Click(director.button!);
        Host.Step();
        // A click 400 to the right of the centre misses the button, so the count has to stay at 2.
        PointerSimulator.Click(PointerSimulator.ScreenCenterOf(director.button!) + new Vector2(400, 0));
        Host.Step();

        Assert.Equal(2, director.presses);
        Assert.Equal("Presses: 2", director.counter!.text);
        Host.StepSeconds(2);
        Assert.InRange(director.fill!.fillAmount, 0.4f, 0.7f);
        Assert.Equal(0, Log.Errors);
    }
}
