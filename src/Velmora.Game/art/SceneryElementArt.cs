/*
 * Draws one scenery element from simple shapes placed around its transform's position, with Y
 * growing upwards. PlayState records a state name and its start time; Draw turns the time since
 * then into an ease factor and passes it to those shape methods that ease. A method reacts to the
 * state names it checks for and treats other names as its resting look. Motion is computed from
 * game time, so nothing has to be advanced between frames.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Game.Art;

/// <summary>
/// A scenery element drawn from flat shapes. The animation states of the charts ("sway", "drift", "glow",
/// "bloom", "fly", "rise", …) set how it moves; each state eases in from the moment it is played.
/// </summary>
public sealed class SceneryElementArt : Renderer, IStatePlayable
{
    public ElementKind Kind;
    public Color Body = Color.White;
    public Color Detail = Color.Gray;
    public Color Glow = Color.Yellow;
    public float Size = 1f;

    [NotCopied] private string state = "idle";
    [NotCopied] private float stateStart;
    /// <summary>
    /// Scratch corners shared by Rock and Crystal, which spares an allocation per draw; fill all
    /// four before each FillPolygon.
    /// </summary>
    [NotCopied] private readonly Vector2[] points = new Vector2[4];

    public string State => state;

    /// <summary>
    /// Any name is accepted. Playing the current state again restarts its ease, so a bloomed flower
    /// drops back to 0.6 of its size.
    /// </summary>
    public void PlayState(string name)
    {
        state = name;
        stateStart = Time.GameTime;
    }

    public override Rect WorldBounds
    {
        get
        {
            // One box serves every kind and depends on position and Size, not on the state: with
            // Size 2 it is 6 wide and runs from 1 below the origin to 7 above.
            var p = Transform.Position;
            return new Rect(p.X - 1.5f * Size, p.Y - 0.5f * Size, 3f * Size, 4f * Size);
        }
    }

    public override void Draw(IPainter painter)
    {
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y);
        var t = Time.GameTime;
        // Rises from 0 to 1 in half a second: a quarter of a second after PlayState it is 0.5.
        var age = MathF.Min(1f, (t - stateStart) * 2f);
        switch (Kind)
        {
            case ElementKind.Tree: Tree(painter, origin, t, age); break;
            case ElementKind.Bush: Bush(painter, origin, t, age); break;
            case ElementKind.Rock: Rock(painter, origin); break;
            case ElementKind.Cloud: Cloud(painter, origin, t); break;
            case ElementKind.Lamp: Lamp(painter, origin, t, age); break;
            case ElementKind.Flower: Flower(painter, origin, t, age); break;
            case ElementKind.Bird: Bird(painter, origin, t); break;
            case ElementKind.Butterfly: Butterfly(painter, origin, t); break;
            case ElementKind.Balloon: Balloon(painter, origin, t); break;
            case ElementKind.Crystal: Crystal(painter, origin, t, age); break;
            // Lantern is also what a Kind without its own case is drawn as.
            default: Lantern(painter, origin, t, age); break;
        }
    }

    /// <summary>
    /// Sideways shift in world units, not multiplied by Size: up to 0.25 either way, in a cycle of
    /// about 2.6 seconds. Leaving the state gives 0 at once, without easing back.
    /// </summary>
    private float Sway(float t, float age) => state == "sway" ? MathF.Sin(t * 2.4f) * 0.25f * age : 0f;

    private void Tree(IPainter painter, Vector2 o, float t, float age)
    {
        var s = Size;
        var lean = Sway(t, age);
        painter.FillRect(new Rect(o.X - 0.15f * s, o.Y, 0.3f * s, 1.4f * s), Detail);
        painter.FillCircle(new Vector2(o.X + lean, o.Y + 1.9f * s), 0.9f * s, Body);
        painter.FillCircle(new Vector2(o.X - 0.5f * s + lean, o.Y + 1.5f * s), 0.6f * s, Body);
        painter.FillCircle(new Vector2(o.X + 0.55f * s + lean, o.Y + 1.55f * s), 0.6f * s, Body);
        painter.FillCircle(new Vector2(o.X + 0.25f * s + lean, o.Y + 2.2f * s), 0.3f * s, Glow.WithAlpha(90));
    }

    private void Bush(IPainter painter, Vector2 o, float t, float age)
    {
        // Between 1 and 1.18. It multiplies the circles' heights and not their radii, so the bush
        // hops instead of stretching: the top circle's centre goes from 0.6 to about 0.71 s.
        var squash = state == "bounce" ? 1f + MathF.Abs(MathF.Sin(t * 6f)) * 0.18f * age : 1f;
        var s = Size;
        painter.FillCircle(new Vector2(o.X - 0.4f * s, o.Y + 0.35f * s * squash), 0.45f * s, Body);
        painter.FillCircle(new Vector2(o.X + 0.4f * s, o.Y + 0.35f * s * squash), 0.45f * s, Body);
        painter.FillCircle(new Vector2(o.X, o.Y + 0.6f * s * squash), 0.55f * s, Body);
        painter.FillCircle(new Vector2(o.X + 0.2f * s, o.Y + 0.8f * s * squash), 0.1f * s, Glow);
    }

    private void Rock(IPainter painter, Vector2 o)
    {
        var s = Size;
        // Corners run round the outline in order; the first two lie at the origin's height, so the
        // rock stands on that line.
        points[0] = new Vector2(o.X - 0.8f * s, o.Y);
        points[1] = new Vector2(o.X + 0.8f * s, o.Y);
        points[2] = new Vector2(o.X + 0.45f * s, o.Y + 0.75f * s);
        points[3] = new Vector2(o.X - 0.35f * s, o.Y + 0.9f * s);
        painter.FillPolygon(points, Body);
        painter.DrawLine(new Vector2(o.X - 0.2f * s, o.Y + 0.7f * s), new Vector2(o.X + 0.3f * s, o.Y + 0.6f * s), 0.06f * s, Detail);
    }

    private void Cloud(IPainter painter, Vector2 o, float t)
    {
        var s = Size;
        // The X position shifts the phase, so clouds at different places need not bob in step.
        var bob = MathF.Sin(t * 0.8f + o.X) * 0.08f;
        var c = Body.WithAlpha(220);
        painter.FillCircle(new Vector2(o.X - 0.7f * s, o.Y + bob), 0.5f * s, c);
        painter.FillCircle(new Vector2(o.X, o.Y + 0.25f * s + bob), 0.7f * s, c);
        painter.FillCircle(new Vector2(o.X + 0.75f * s, o.Y + bob), 0.5f * s, c);
        painter.FillRoundedRect(new Rect(o.X - 1.2f * s, o.Y - 0.45f * s + bob, 2.4f * s, 0.6f * s), 0.3f * s, c);
    }

    private void Lamp(IPainter painter, Vector2 o, float t, float age)
    {
        var s = Size;
        // Only the flicker's depth goes through CalmEffects.Swing, so the mean of 0.6 holds; an
        // unreduced 0.4 gives 0.2 to 1.
        var glow = state == "glow" ? 0.6f + CalmEffects.Swing(0.4f) * MathF.Sin(t * 8f) * age : 0.5f;
        painter.FillRect(new Rect(o.X - 0.07f * s, o.Y, 0.14f * s, 2.2f * s), Detail);
        painter.DrawGlow(new Vector2(o.X, o.Y + 2.35f * s), 1.3f * s, Glow.Fade(glow));
        painter.FillCircle(new Vector2(o.X, o.Y + 2.35f * s), 0.22f * s, Glow);
    }

    private void Flower(IPainter painter, Vector2 o, float t, float age)
    {
        // Scales stem, head and petals together while blooming: 0.8 of Size after a quarter of a
        // second.
        var s = Size * (state == "bloom" ? 0.6f + 0.4f * age : 1f);
        var lean = Sway(t, age) * 0.5f;
        var head = new Vector2(o.X + lean, o.Y + 0.9f * s);
        painter.DrawLine(o, head, 0.08f * s, Detail);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f + t * 0.3f;
            painter.FillCircle(head + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.22f * s, 0.16f * s, Body);
        }

        painter.FillCircle(head, 0.12f * s, Glow);
    }

    private void Bird(IPainter painter, Vector2 o, float t)
    {
        var s = Size * 0.6f;
        // Wing tips stay 0.35 s above the body in a glide, and otherwise beat between 0.25 s below
        // and 0.65 s above.
        var flap = state == "glide" ? 0.15f : MathF.Sin(t * 12f) * 0.45f;
        painter.FillCircle(o, 0.22f * s, Body);
        painter.DrawLine(o, o + new Vector2(-0.55f * s, (0.2f + flap) * s), 0.1f * s, Body);
        painter.DrawLine(o, o + new Vector2(0.55f * s, (0.2f + flap) * s), 0.1f * s, Body);
        painter.FillCircle(o + new Vector2(-0.25f * s, 0.05f * s), 0.05f * s, Glow);
    }

    private void Butterfly(IPainter painter, Vector2 o, float t)
    {
        var s = Size * 0.5f;
        // Runs from 0.4 to 1 and scales the wings' sideways distance from the body, not their
        // radius.
        var open = 0.4f + 0.6f * MathF.Abs(MathF.Sin(t * 9f));
        painter.FillCircle(o + new Vector2(-0.25f * s * open, 0.1f * s), 0.25f * s, Body);
        painter.FillCircle(o + new Vector2(0.25f * s * open, 0.1f * s), 0.25f * s, Body);
        painter.FillCircle(o + new Vector2(-0.18f * s * open, -0.2f * s), 0.16f * s, Glow);
        painter.FillCircle(o + new Vector2(0.18f * s * open, -0.2f * s), 0.16f * s, Glow);
        painter.DrawLine(o + new Vector2(0, -0.3f * s), o + new Vector2(0, 0.3f * s), 0.05f * s, Detail);
    }

    private void Balloon(IPainter painter, Vector2 o, float t)
    {
        var s = Size;
        var sway = MathF.Sin(t * 1.7f) * 0.1f;
        // The upper end moves with the balloon and the lower end stays fixed, so the string tilts.
        painter.DrawLine(o + new Vector2(sway, 0.2f * s), o + new Vector2(0, -1f * s), 0.03f * s, Detail);
        painter.FillCircle(o + new Vector2(sway, 0.6f * s), 0.5f * s, Body);
        painter.FillCircle(o + new Vector2(sway - 0.15f * s, 0.78f * s), 0.12f * s, Color.White.WithAlpha(150));
    }

    private void Crystal(IPainter painter, Vector2 o, float t, float age)
    {
        var s = Size;
        var shine = state == "glow" ? 0.7f + CalmEffects.Swing(0.3f) * MathF.Sin(t * 6f) * age : 0.5f;
        painter.DrawGlow(o + new Vector2(0, 0.6f * s), 1.4f * s, Glow.Fade(shine));
        // Top, right, bottom, left: the white line drawn last relies on 0 and 2 being the tips.
        points[0] = o + new Vector2(0, 1.4f * s);
        points[1] = o + new Vector2(0.45f * s, 0.6f * s);
        points[2] = o + new Vector2(0, -0.2f * s);
        points[3] = o + new Vector2(-0.45f * s, 0.6f * s);
        painter.FillPolygon(points, Body);
        painter.DrawLine(points[0], points[2], 0.05f * s, Color.White.WithAlpha(170));
    }

    private void Lantern(IPainter painter, Vector2 o, float t, float age)
    {
        var s = Size;
        var lean = Sway(t, age);
        // Every part is placed from this centre, so the lantern sways as a whole.
        var c = o + new Vector2(lean, 0.5f * s);
        painter.DrawGlow(c, 1.2f * s, Glow.Fade(0.7f));
        painter.FillRoundedRect(new Rect(c.X - 0.35f * s, c.Y - 0.45f * s, 0.7f * s, 0.9f * s), 0.3f * s, Body);
        painter.FillRect(new Rect(c.X - 0.2f * s, c.Y + 0.45f * s, 0.4f * s, 0.1f * s), Detail);
        painter.FillRect(new Rect(c.X - 0.2f * s, c.Y - 0.55f * s, 0.4f * s, 0.1f * s), Detail);
    }
}
