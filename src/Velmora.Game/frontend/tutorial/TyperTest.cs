using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Frontend.Tutorial;

/// <summary>
/// Types a line into the text element of its object, one character each time <see cref="charsPerSeconds"/> of
/// frame time has gathered and never more than one a frame, behind a two-character paragraph indent.
/// </summary>
public sealed class TyperTest : Component
{
    /// <summary>Two ideographic spaces: the indent every typed line begins with.</summary>
    public const string Indent = "\u3000\u3000";

    public float charsPerSeconds = 0.05f;
    public string content = "";
    public UIText? textTest;
    public float timer;
    public int currentPos;
    public bool isActive;

    [NotCopied] private bool started;

    protected override void Start() => Prepare();

    /// <summary>Starts typing <paramref name="text"/> from its first character; the time already gathered is kept.</summary>
    public void SetTextContentAndTyperEffect(string text)
    {
        Prepare();
        currentPos = 0;
        content = Indent + (text ?? "");
        isActive = true;
        if (textTest != null) textTest.Text = "";
    }

    /// <summary>Shows the whole line at once.</summary>
    public void Finish()
    {
        isActive = false;
        timer = charsPerSeconds;
        currentPos = 0;
        if (textTest != null) textTest.Text = content;
    }

    protected override void Update()
    {
        if (!isActive) return;
        timer += Time.UnscaledDeltaTime;
        if (timer <= charsPerSeconds) return;
        timer -= charsPerSeconds;
        currentPos++;
        if (currentPos >= content.Length)
        {
            Finish();
            return;
        }
        if (textTest != null) textTest.Text = content[..currentPos];
    }

    // The text element and the first gathered time are taken once, on the first frame or the first line, whichever comes first.
    private void Prepare()
    {
        if (started) return;
        started = true;
        textTest ??= GetComponent<UIText>();
        timer = charsPerSeconds;
    }
}
