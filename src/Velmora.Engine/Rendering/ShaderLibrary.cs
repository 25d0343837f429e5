namespace Velmora.Engine.Rendering;

/// <summary>
/// GLSL 330 fragment shaders for screen filters, by name. A shader samples "texture0" at "fragTexCoord" and may declare
/// "uniform vec2 resolution" (the picture size in pixels). Register at start-up on the main thread.
/// </summary>
public static class ShaderLibrary
{
    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 resolution;
        out vec4 finalColor;

        """;

    private static readonly Dictionary<string, string> sources = new(StringComparer.Ordinal)
    {
        [PixelateFilter.Shader] = Header + """
            uniform float size;
            void main()
            {
                vec2 block = vec2(size) / resolution;
                vec2 uv = (floor(fragTexCoord / block) + 0.5) * block;
                finalColor = texture(texture0, uv) * colDiffuse * fragColor;
            }
            """,
        [GridFilter.Shader] = Header + """
            uniform float cells;
            void main()
            {
                finalColor = texture(texture0, fract(fragTexCoord * cells)) * colDiffuse * fragColor;
            }
            """,
        [FlipFilter.Shader] = Header + """
            uniform float flipX;
            uniform float flipY;
            void main()
            {
                vec2 uv = vec2(mix(fragTexCoord.x, 1.0 - fragTexCoord.x, flipX), mix(fragTexCoord.y, 1.0 - fragTexCoord.y, flipY));
                finalColor = texture(texture0, uv) * colDiffuse * fragColor;
            }
            """,
    };

    /// <summary>Bumped on every registration so the backend recompiles replaced shaders.</summary>
    internal static int Version { get; private set; }

    /// <summary>Adds or replaces the shader <paramref name="name"/> with a full GLSL 330 fragment source.</summary>
    public static void Register(string name, string fragmentSource)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(fragmentSource);
        sources[name] = fragmentSource;
        Version++;
    }

    /// <summary>Registers <paramref name="alias"/> as another name for the existing shader <paramref name="name"/>.</summary>
    public static void RegisterAlias(string alias, string name)
    {
        if (!TryGet(name, out var source)) throw new KeyNotFoundException($"No shader named '{name}'.");
        Register(alias, source);
    }

    /// <summary>Every registered shader by name, for a backend that compiles them ahead of use.</summary>
    internal static IReadOnlyDictionary<string, string> Sources => sources;

    public static bool Contains(string name) => sources.ContainsKey(name);

    public static bool TryGet(string name, out string source) => sources.TryGetValue(name, out source!);
}
