/*
 * Checks that the tutorial tip shows the bound tap key, both when it opens and after a rebinding
 * while it is open. Each test sets the localizer, builds the tips on the fixture's canvas,
 * activates them and steps two frames before it reads the hint. The constructor and Dispose frame
 * this with fresh services, popup host and preferences.
 */
using System.Globalization;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Localization;
using Velmora.Engine.UI;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Tests.Core;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

/// <summary>The tutorial's tip names the tap key the player bound, in the language shown.</summary>
public sealed class TutorialKeyHintTests : IDisposable
{
    /// <summary>
    /// Fields are initialised in this order, so the services are begun before the popup fixture is
    /// built on top of them.
    /// </summary>
    private readonly EngineServices services = EngineServices.Begin();
    private readonly PopupFixture ui = new();
    /// <summary>
    /// Tests here change key bindings; separate preferences keep those from the next test.
    /// </summary>
    private readonly IsolatedPreferences preferences = new();

    public TutorialKeyHintTests() => Global.Reset();

    public void Dispose()
    {
        // The popup host goes down first, while the services it was built under still exist.
        ui.Dispose();
        services.Dispose();
        preferences.Dispose();
    }

    [Theory]
    [InlineData("en", Key.Space, "Click or press Space: the ball slams down onto the drum")]
    [InlineData("en", Key.J, "Click or press J: the ball slams down onto the drum")]
    [InlineData("zh-CN", Key.J, "点击或按 J：小球会砸向鼓面")]
    public void The_tip_names_the_bound_tap_key(string language, Key key, string expected)
    {
        Localized.Current = Velmora.Game.Core.GameServices.CreateLocalizer(Path.Combine(ShippedContent.Folder, "lang"), CultureInfo.GetCultureInfo(language));
        // Bound before the tip is built, so this case covers the text the tip opens with; the
        // rebinding test covers a later change.
        Input.Bindings.TryBind(Input.JumpButton, 0, key, out _);
        var tips = TutorialGuidanceLayout.BuildGuideTips(ui.Canvas);

        tips.SetActive(true);
        ui.Host.Step(2);

        Assert.Equal(expected, tips.Transform.Find("Card/Hint")!.SceneObject.GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void The_tip_follows_a_rebinding_made_while_it_shows()
    {
        Localized.Current = Velmora.Game.Core.GameServices.CreateLocalizer(Path.Combine(ShippedContent.Folder, "lang"), CultureInfo.GetCultureInfo("en"));
        var tips = TutorialGuidanceLayout.BuildGuideTips(ui.Canvas);
        tips.SetActive(true);
        ui.Host.Step(2);

        // The tip is already on screen here, so it has to notice the new key by itself within the
        // next two frames.
        Input.Bindings.TryBind(Input.JumpButton, 0, Key.K, out _);
        ui.Host.Step(2);

        // The colon is part of the match, so the key's name must be exactly K and not merely begin
        // with it.
        Assert.Contains("press K:", tips.Transform.Find("Card/Hint")!.SceneObject.GetComponent<UIText>()!.Text, StringComparison.Ordinal);
    }
}
