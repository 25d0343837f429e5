using System.Numerics;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Rendering;

/// <summary>An orthographic 2D camera: it looks along +z and shows <see cref="OrthographicSize"/> world units above and below its centre.</summary>
public class Camera : Scenes.Component
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Cameras draw in ascending depth; the lowest-depth enabled camera tagged "MainCamera" is <see cref="Main"/>.</summary>
    public float Depth { get; set; }

    /// <summary>The camera with tag "MainCamera" of lowest depth, else any enabled camera; null when none.</summary>
    public static Camera? Main => Runtime.Current.Cameras.Main;

    public float Aspect => Runtime.Current.ScreenHeight <= 0 ? 16f / 9f : (float)Runtime.Current.ScreenWidth / Runtime.Current.ScreenHeight;

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            float halfHeight = OrthographicSize;
            float halfWidth = halfHeight * Aspect;
            return new Rect(p.X - halfWidth, p.Y - halfHeight, halfWidth * 2, halfHeight * 2);
        }
    }

    /// <summary>Window pixels (top-left origin) to world; the z of <paramref name="screen"/> is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var view = ViewRect;
        var runtime = Runtime.Current;
        float x = view.X + screen.X / runtime.ScreenWidth * view.Width;
        float y = view.YMax - screen.Y / runtime.ScreenHeight * view.Height;
        return new Vector3(x, y, Transform.Position.Z + screen.Z);
    }

    /// <summary>World to window pixels (top-left origin); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = ViewRect;
        var runtime = Runtime.Current;
        float x = (world.X - view.X) / view.Width * runtime.ScreenWidth;
        float y = (view.YMax - world.Y) / view.Height * runtime.ScreenHeight;
        return new Vector3(x, y, world.Z - Transform.Position.Z);
    }
}
