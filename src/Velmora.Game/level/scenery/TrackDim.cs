using Velmora.Engine.Rendering;

namespace Velmora.Game.Level;

/// <summary>
/// Darkens a camera's picture by <see cref="Amount"/> (0 leaves it, 1 is black): the gentle stand-in for the split
/// and mosaic effects when the player asks for reduced flashing. Only the track's camera carries it, so the HUD keeps
/// its contrast.
/// </summary>
public sealed class TrackDim : ScreenFilter
{
    public const string Shader = "Velmora/Game/Dim";

    private const string Source = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float amount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb * (1.0 - amount), c.a);
        }
        """;

    public TrackDim()
    {
        if (!ShaderLibrary.Contains(Shader))
            ShaderLibrary.Register(Shader, Source);
    }

    public float Amount { get; set; }

    public override string ShaderName => Shader;

    public override bool IsActive => Enabled && Amount > 0.002f;

    public override void SetParameters(IShaderParameters parameters) => parameters.SetFloat("amount", Amount);
}
