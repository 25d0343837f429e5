using Velmora.Engine.Input;
using Input = Velmora.Engine.Input.Input;

namespace Velmora.Game.Frontend.Story;

/// <summary>The keys the story and tutorial screens answer: confirm, back, next and previous.</summary>
internal static class StoryKeys
{
    /// <summary>Enter, or the jump button other than Up (Space, gamepad A).</summary>
    public static bool Confirm => Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || (Input.GetButtonDown(Input.JumpButton) && !Input.GetKeyDown(Key.Up));

    public static bool Back => Input.GetKeyDown(Key.Escape);

    public static bool Next => Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Right) || (Input.GetKeyDown(Key.Tab) && !Shift);

    public static bool Previous => Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Left) || (Input.GetKeyDown(Key.Tab) && Shift);

    /// <summary>A line of a dialogue goes on with Enter or the jump button.</summary>
    public static bool Advance => Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetButtonDown(Input.JumpButton);

    private static bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
}
