/*
 * Renders a standing and a seated figure side by side and checks their poses by counting
 * skin-coloured pixels. Figure builds each one with a single animator state, and DemoReach pulls
 * the standing one's right hand to a goal. TopRow then finds each head in its own half of the
 * picture.
 */
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Tests;

[Collection(RenderCollection.Name)]
public sealed class CharacterRenderTests(RenderWindow window)
{
    private static GameObject Figure(float x, string state, bool seated = false)
    {
        var obj = new GameObject(state);
        obj.transform.position = new Vector3(x, 0f, 0f);
        // Facing the camera, so its right hand is on the screen's left.
        obj.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        obj.AddComponent<Animator>().controller = new AnimatorController(state, new AnimatorState(state, Seated: seated));
        return obj;
    }

    /// <summary>
    /// Red must lead blue by more than 40, so greys and whites fail however bright they are: (220,
    /// 170, 130) passes, (220, 210, 200) does not.
    /// </summary>
    private static bool IsSkin(Raylib_cs.Color c) => c.R > 150 && c.G > 100 && c.B > 70 && c.R > c.B + 40 && c.G < c.R;

    /// <summary>
    /// Rows count down from the top, so a larger result means a lower head; with no skin in the
    /// columns it is the picture's height.
    /// </summary>
    private static int TopRow(Picture p, int x0, int x1)
    {
        for (int y = 0; y < p.Height; y++)
        {
            if (p.Count(x0, y, x1 - x0, 1, IsSkin) > 0) return y;
        }
        return p.Height;
    }

    [RenderFact]
    public void A_seated_figure_sits_lower_and_a_hand_reaches_for_its_goal()
    {
        var picture = window.Capture("figures", _ =>
        {
            Stage.Camera(new Vector3(0f, 1.2f, -5f), new Vector3(0f, 1f, 0f));
            Stage.Floor();
            var standing = Figure(-0.8f, "Idle");
            var goal = new GameObject("Goal");
            goal.transform.position = new Vector3(-1.7f, 1.45f, 0f);
            standing.AddComponent<DemoReach>().target = goal.transform;
            Figure(1.2f, "Eat", seated: true);
        });

        // The camera looks along x = 0, so the figures at -0.8 and 1.2 fall in different halves.
        int half = picture.Width / 2;
        int standingTop = TopRow(picture, 0, half), seatedTop = TopRow(picture, half, picture.Width);
        Assert.True(seatedTop > standingTop + 20, $"seated head at row {seatedTop}, standing at {standingTop}");

        // The standing figure's shoulder is near x = -1.07; its arm held out reaches past x = -1.5.
        int reachColumn = (int)(picture.Width * 0.5f - 1.5f / 5f / MathF.Tan(25f * MathF.PI / 180f) * picture.Height / 2f);
        // In a picture 720 rows high the column is about 232 pixels left of the middle.
        Assert.True(picture.Count(0, 0, reachColumn, picture.Height, IsSkin) > 20, "the hand is held out towards its goal");
    }
}
