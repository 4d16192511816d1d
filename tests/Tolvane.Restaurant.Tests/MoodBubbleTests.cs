/*
 * Builds the guest or car template inside a PartsScene and checks the faces of its Emotion
 * component: how many there are, that they start hidden, and that each one's image has the colour
 * of its mood.
 */
using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The mood bubbles over the restaurant's guests and cars, as their templates build them.</summary>
public class MoodBubbleTests
{
    [Theory]
    [InlineData("guest")]
    [InlineData("car")]
    public void Each_mood_waits_hidden_in_a_colour_of_its_own_a_happy_green_an_angry_red(string who)
    {
        // Filled in by the build callback, which has to run while the PartsScene is being
        // constructed for the checks below to find it.
        Emotion moods = null!;
        using var scene = new PartsScene(s =>
        {
            var kinds = LevelTuning.Stations;
            var template = who == "guest"
                ? new GuestTemplates(s.Palette, s.Pictures, kinds).SushiGuest
                : new DriveThroughTemplates(s.Palette, s.Pictures, s.Money, new PlateTemplates(s.Palette, kinds)).Car;
            moods = template.GetComponentInChildren<Emotion>(true)!;
        });
        Assert.Equal(who == "guest" ? 4 : 3, moods.TheData.Length);
        foreach (var mood in moods.TheData)
        {
            Assert.False(mood.Obj!.ActiveSelf, $"the {mood.theEmotion} face shows before its mood");
            var c = mood.Obj.GetComponent<Image>()!.color;
            // The comparisons are strict, so a white or grey face fails in every case. The last
            // case wants red and green both above blue, a yellow.
            bool inItsColour = mood.theEmotion switch
            {
                Emotion.TheEmotion.Happy => c.G > c.R && c.G > c.B,
                Emotion.TheEmotion.Angry => c.R > c.G && c.R > c.B,
                Emotion.TheEmotion.Drool => c.B > c.R && c.B > c.G,
                _ => c.R > c.B && c.G > c.B,
            };
            Assert.True(inItsColour, $"the {mood.theEmotion} face is {c}");
        }
    }
}
