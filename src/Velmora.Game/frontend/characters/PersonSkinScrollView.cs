using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Frontend;

/// <summary>The skin row of the character selection: the scroll view and the content the skin items go into.</summary>
public sealed class PersonSkinScrollView : Component
{
    [NotCopied] public ScrollView? personSkinScrollRect;
    [NotCopied] public Transform? roleSkinContent;
}
