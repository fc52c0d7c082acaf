using System.Text;
using System.Text.RegularExpressions;

namespace Game.Engine;

/// <summary>How a shader's premultiplied output meets what is already there.</summary>
public enum Blend
{
    Alpha,
    Additive,
    Replace,
}

/// <summary>A GLSL fragment shader, found by name.</summary>
/// <remarks>
/// The files in <c>Drawing/Shaders</c> are built in. Each declares its names in lines such as
/// <c>//! shader "UI/Default" Alpha SOME_DEFINE</c>, so that one file can serve several related shaders.
/// </remarks>
public sealed partial class Shader
{
    /// <summary>The sampler that receives a batch's texture.</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>The matrix uniform of <see cref="VertexSource"/>.</summary>
    public const string WorldToClip = "_WorldToClip";

    /// <summary>The one vertex shader. Its attribute locations follow the order of <see cref="Vertex"/>'s fields.</summary>
    public const string VertexSource = """
        #version 330 core
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec4 inColor;
        layout(location = 2) in vec2 inUv;
        layout(location = 3) in vec4 inUv1;
        layout(location = 4) in vec4 inUv2;
        uniform mat4 _WorldToClip;
        out vec4 tint;
        out vec2 uv;
        out vec4 uv1;
        out vec4 uv2;
        out vec2 overhang;

        void main()
        {
            gl_Position = vec4((_WorldToClip * vec4(inPosition, 1.0)).xy, 0.0, 1.0);
            tint = vec4(inColor.rgb * inColor.a, inColor.a);
            uv = inUv;
            uv1 = inUv1;
            uv2 = inUv2;
            // How far a corner lies outside the rectangle uv1: an outline's width in texture coordinates.
            overhang = abs(inUv - min(max(inUv, inUv1.xy), inUv1.zw));
        }
        """;

    private const string FragmentPrelude = """
        in vec4 tint;
        in vec2 uv;
        in vec4 uv1;
        in vec4 uv2;
        in vec2 overhang;
        out vec4 color;
        uniform sampler2D _MainTex;
        #line 1

        """;

    private static readonly Dictionary<string, Shader> BuiltIn = ReadBuiltIn().ToDictionary(shader => shader.Name);

    private readonly string[] _defines;
    private readonly string _body;

    internal Shader(string name, Blend blend, string[] defines, string body) =>
        (Name, Blend, _defines, _body) = (name, blend, defines, body);

    public string Name { get; }

    public Blend Blend { get; }

    /// <summary>Null when there is no shader of that name.</summary>
    public static Shader? Find(string name) => BuiltIn.GetValueOrDefault(name);

    /// <summary>The complete source of one variant: each keyword is defined, and <c>PASS</c> is the pass number.</summary>
    public string FragmentSource(IEnumerable<string> keywords, int pass)
    {
        var source = new StringBuilder("#version 330 core\n");
        foreach (var define in _defines.Union(keywords).Append($"PASS {pass}"))
            source.Append("#define ").Append(define).Append('\n');
        return source.Append(FragmentPrelude).Append(_body).ToString();
    }

    public override string ToString() => Name;

    private static IEnumerable<Shader> ReadBuiltIn()
    {
        var assembly = typeof(Shader).Assembly;
        foreach (var file in assembly.GetManifestResourceNames().Where(name => name.EndsWith(".glsl", StringComparison.Ordinal)))
        {
            using var reader = new StreamReader(assembly.GetManifestResourceStream(file)!);
            var body = reader.ReadToEnd();
            foreach (var groups in Declaration().Matches(body).Select(match => match.Groups))
            {
                var defines = groups[3].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                yield return new Shader(groups[1].Value, Enum.Parse<Blend>(groups[2].Value), defines, body);
            }
        }
    }

    [GeneratedRegex("""^//! shader "(.+)" (\w+)([ \w]*)""", RegexOptions.Multiline)]
    private static partial Regex Declaration();
}
