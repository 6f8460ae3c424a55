using Orvalia.Engine.Platform;
using Raylib_cs;

namespace Orvalia.Engine.Rendering;

/// <summary>
/// The programs and blend state the window's batch draws with. Untextured shapes take the vertex colour alone: a
/// renderer that draws on the CPU pays for every texture fetch, even of the one white pixel shapes are drawn with,
/// and a branch inside one program does not spare it the fetch. Large opaque pieces are drawn with blending off,
/// which gives the same pixels for less work. A change of program or blend sends the batch first. Both programs are
/// plain GLSL 330, as the library's own; where they cannot be built, its default program draws everything.
/// </summary>
internal sealed unsafe class BatchPrograms
{
    internal const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The batch always sets colDiffuse to white, so the textured program leaves it out.
    private const string TEXTURED = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    internal const string FLAT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader _textured;
    private readonly Shader _flat;
    private bool _flatOn;
    private bool _blendOff;

    public BatchPrograms()
    {
        uint fallback = Rlgl.GetShaderIdDefault();
        _textured = Raylib.LoadShaderFromMemory(VERTEX, TEXTURED);
        _flat = Raylib.LoadShaderFromMemory(VERTEX, FLAT);
        // A program that fails to build comes back as the default one.
        if (_textured.Id == fallback || _flat.Id == fallback)
        {
            _textured = _flat = new Shader { Id = fallback, Locs = Rlgl.GetShaderLocsDefault() };
        }
        else
        {
            Log.Debug("Shapes are drawn without a texture fetch");
        }
        Reset();
    }

    /// <summary>Whether shapes have a program of their own (false where only the default program could be had).</summary>
    public bool separate => _flat.Id != _textured.Id;

    /// <summary>The program the batch draws with now, for triangles drawn beside it from a buffer of their own.</summary>
    public Shader current => _flatOn ? _flat : _textured;

    /// <summary>The start of a frame: the textured program with blending, whatever the last frame ended with.</summary>
    public void Reset()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(_textured.Id, _textured.Locs);
        Rlgl.EnableColorBlend();
        _flatOn = false;
        _blendOff = false;
    }

    /// <summary>What follows is drawn untextured (<paramref name="flat"/>) and opaque (<paramref name="opaque"/>) or not.</summary>
    public void Use(bool flat, bool opaque = false)
    {
        flat &= separate;
        if (flat == _flatOn && opaque == _blendOff)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        FrameStats.Flush();
        if (flat != _flatOn)
        {
            Shader s = flat ? _flat : _textured;
            Rlgl.SetShader(s.Id, s.Locs);
            _flatOn = flat;
        }
        if (opaque != _blendOff)
        {
            if (opaque)
            {
                Rlgl.DisableColorBlend();
            }
            else
            {
                Rlgl.EnableColorBlend();
            }
            _blendOff = opaque;
        }
    }
}
