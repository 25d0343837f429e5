/*
 * Feeds LayerBackGround4 its text attributes for names, times and moves, then reads back the
 * parsed lists. Mismatched counts must be logged and leave nothing to play, while well-formed text
 * is split and scaled.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Game.Core;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

public class LayerBackGround4Tests
{
    /// <summary>
    /// The first row gives two names but one time. The second gives two names and two times but a
    /// single move triple.
    /// </summary>
    [Theory]
    [InlineData("a,b", "1", "", "LayerBackGround4::SetAnimationAttribute() sTime.Length not equal sAnimationName.Length")]
    [InlineData("a,b", "1,2", "30,0,0", "LayerBackGround4::SetAnimationAttribute() moveXYZ.Length not equal sAnimationName.Length")]
    public void Mismatched_counts_log_the_error_and_leave_the_element_still(string sequence, string times, string moves, string error)
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        SceneManager.Register(SceneNames.Level, _ => { });
        SceneManager.LoadScene(SceneNames.Level);
        host.Step();
        var animator = new SceneObject("AnimatorGameObject").AddComponent<LayerBackGround4>();

        animator.SetAnimationAttribute(sequence, times, moves);
        // A full second passes so that an animation scheduled despite the error would have time to
        // start and show in the flag below.
        host.StepSeconds(1f);

        Assert.Contains(error, log.Messages);
        Assert.Empty(animator.sAnimationName);
        Assert.False(animator.b_TriggerAnimatorPlaying);
    }

    [Fact]
    public void Movements_are_thirtieths_per_frame_and_an_empty_sequence_schedules_nothing()
    {
        using var host = new HeadlessHost();
        SceneManager.Register(SceneNames.Level, _ => { });
        SceneManager.LoadScene(SceneNames.Level);
        host.Step();
        var animator = new SceneObject("AnimatorGameObject").AddComponent<LayerBackGround4>();

        // Semicolons part the elements and commas the axes, and each number is divided by 30:
        // "30,0,-3" becomes (1, 0, -0.1).
        animator.SetAnimationAttribute("rise,glow", "0.6,2", "0,2,0;30,0,-3");
        Assert.Equal([new(0f, 2f / 30f, 0f), new(1f, 0f, -0.1f)], animator.iAnimationMoveXYZ);
        Assert.Equal([0.6f, 2f], animator.iAnimationTime);

        animator.SetAnimationAttribute("", "1", "");
        Assert.Empty(animator.sAnimationName);
    }
}
