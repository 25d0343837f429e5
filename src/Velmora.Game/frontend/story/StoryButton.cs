using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend.Story;

/// <summary>The button of one stage item: picks the stage and shows its participants.</summary>
public sealed class StoryButton : Component
{
    /// <summary>Song id, character id, stage id.</summary>
    public int[] index = [1, 1, 1];

    public UICore? uICore;
    public Button? startbutton;
    public SceneObject? bgGameObject;
    public Action<StoryButton>? _OnItemClick;

    protected override void Start()
    {
        startbutton ??= GetComponent<Button>();
        if (startbutton != null) startbutton.OnClick += Click;
    }

    public void Click()
    {
        Global.g_SongId = index[0];
        Global.g_GamePlayingPersonId = index[1];
        Global.g_StageId = index[2];
        uICore?.Show();
        uICore?.DisplayParticipants();
        _OnItemClick?.Invoke(this);
    }
}
