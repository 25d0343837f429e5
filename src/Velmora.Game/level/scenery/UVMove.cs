using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Scrolls the texture of the layer on its object while a run is on.</summary>
public sealed class UVMove : Component
{
    /// <summary>Scroll speed in texture units per second.</summary>
    public float moveX;

    public float moveY;

    [NotCopied] public ScrollingLayer? material;
    [NotCopied] public Vector2 offset;

    protected override void Start() => material = GetComponent<ScrollingLayer>();

    protected override void Update()
    {
        if (!Global.isGamePlaying)
            return;
        offset -= new Vector2(moveX, moveY) * Time.DeltaTime;
        material?.SetTextureOffset(ScrollingLayer.MaskProperty, offset);
    }
}
