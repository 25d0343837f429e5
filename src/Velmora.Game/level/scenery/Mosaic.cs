using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Level;

/// <summary>The pixelation filter of the split camera: blocks of <see cref="MosaicSize"/> pixels, 0 meaning off.</summary>
public sealed class Mosaic : Component
{
    public const string ShaderName = "Tarvisk/Unlit/MosaicVF";

    public string MosaicShader = ShaderName;

    /// <summary>The camera pass, made on first use and never stored with the scene.</summary>
    [NotCopied] public PixelateFilter? MosaicMaterial;

    [NotCopied] private int mosaicSize;
    [NotCopied] private Camera? filteredCamera;
    [NotCopied] private bool unsupported;

    public int MosaicSize
    {
        get => mosaicSize;
        set
        {
            mosaicSize = value;
            if (MosaicMaterial != null)
                MosaicMaterial.Size = Math.Max(0, value);
        }
    }

    protected override void Start()
    {
        if (!ShaderLibrary.Contains(MosaicShader) && MosaicShader == ShaderName)
            ShaderLibrary.RegisterAlias(ShaderName, PixelateFilter.Shader);
        filteredCamera = GetComponent<Camera>();
        if (filteredCamera == null || !ShaderLibrary.Contains(MosaicShader))
        {
            // Without the shader the effect shows the plain picture; the split layout still happens.
            unsupported = true;
            Enabled = false;
            return;
        }

        Attach();
    }

    protected override void OnEnable()
    {
        if (filteredCamera != null && !unsupported)
            Attach();
    }

    protected override void OnDisable()
    {
        if (MosaicMaterial == null)
            return;
        filteredCamera?.Filters.Remove(MosaicMaterial);
        MosaicMaterial = null;
    }

    private void Attach()
    {
        if (MosaicMaterial != null)
            return;
        MosaicMaterial = new PixelateFilter(Math.Max(0, mosaicSize));
        // Pixelate first, so a split grid shows pixelated copies rather than pixelating the grid lines.
        filteredCamera!.Filters.Insert(0, MosaicMaterial);
    }
}
