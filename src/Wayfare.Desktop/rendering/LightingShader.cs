using System.Numerics;
using Raylib_cs;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// Soft lighting for the battlefield: one warm sun, a sky and ground ambient, a touch of specular. One program
/// for meshes drawn one by one, one for instanced crowds (lit per vertex) and one for instanced buildings, lit
/// per pixel with the same fragment stage as meshes drawn one by one, so they look the same either way.
/// </summary>
public sealed unsafe class LightingShader : IDisposable
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // What both instanced vertex stages read: the mesh's vertex and the instance's model matrix.
    private const string INSTANCE_INPUTS = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """;

    // raylib passes view * projection as mvp for instanced draws and the per-instance model in instanceTransform.
    // Crowds are flat-shaded cubes, so lighting per vertex looks the same and keeps the fragment stage trivial:
    // under a software renderer filling pixels is what costs.
    private const string VERTEX_INSTANCED = INSTANCE_INPUTS + "\n" + """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform float rimFade;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            float rim = clamp(length(vertexPosition.xz) * 2.0, 0.0, 1.0);
            float fade = 1.0 - (rimFade * rim * rim);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            vec3 toLight = normalize(-lightDir);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(vec3(0.36, 0.33, 0.30), vec3(0.62, 0.68, 0.78), n.y * 0.5 + 0.5);
            vec3 view = normalize(viewPos - world.xyz);
            float shine = pow(max(dot(reflect(-toLight, n), view), 0.0), 28.0) * 0.1;
            vec4 base = vertexColor * colDiffuse;
            fragColor = vec4(base.rgb * (ambient * 0.75 + vec3(1.0, 0.96, 0.9) * diffuse * 0.62) + vec3(shine), base.a * fade);
            gl_Position = mvp * world;
        }
        """;

    // The one-by-one vertex stage with the model from the instance: the normal matrix is worked out here, as
    // raylib does it on the CPU for a single draw.
    private const string VERTEX_INSTANCED_LIT = INSTANCE_INPUTS + "\n" + """
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string FRAGMENT_INSTANCED = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = normalize(-lightDir);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 sky = vec3(0.62, 0.68, 0.78);
            vec3 ground = vec3(0.36, 0.33, 0.30);
            vec3 ambient = mix(ground, sky, n.y * 0.5 + 0.5);
            vec3 view = normalize(viewPos - fragPosition);
            float shine = pow(max(dot(reflect(-toLight, n), view), 0.0), 28.0) * 0.1;
            vec4 base = fragColor * colDiffuse;
            vec3 lit = base.rgb * (ambient * 0.75 + vec3(1.0, 0.96, 0.9) * diffuse * 0.62) + vec3(shine);
            finalColor = vec4(lit, base.a);
        }
        """;

    private readonly int lightDirLoc;
    private readonly int viewPosLoc;
    private readonly int instancedLightDirLoc;
    private readonly int instancedViewPosLoc;
    private readonly int rimFadeLoc;
    private readonly int litLightDirLoc;
    private readonly int litViewPosLoc;

    public LightingShader()
    {
        Single = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        Single.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Single, "matModel");
        Single.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Single, "matNormal");
        lightDirLoc = Raylib.GetShaderLocation(Single, "lightDir");
        viewPosLoc = Raylib.GetShaderLocation(Single, "viewPos");

        Instanced = Raylib.LoadShaderFromMemory(VERTEX_INSTANCED, FRAGMENT_INSTANCED);
        Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
        instancedLightDirLoc = Raylib.GetShaderLocation(Instanced, "lightDir");
        instancedViewPosLoc = Raylib.GetShaderLocation(Instanced, "viewPos");
        rimFadeLoc = Raylib.GetShaderLocation(Instanced, "rimFade");

        InstancedLit = Raylib.LoadShaderFromMemory(VERTEX_INSTANCED_LIT, FRAGMENT);
        InstancedLit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(InstancedLit, "instanceTransform");
        litLightDirLoc = Raylib.GetShaderLocation(InstancedLit, "lightDir");
        litViewPosLoc = Raylib.GetShaderLocation(InstancedLit, "viewPos");
        IsValid = Raylib.IsShaderValid(Single) && Raylib.IsShaderValid(Instanced) && Raylib.IsShaderValid(InstancedLit);
    }

    public Shader Single { get; }

    public Shader Instanced { get; }

    /// <summary>Instanced meshes lit per pixel, as <see cref="Single"/> lights them.</summary>
    public Shader InstancedLit { get; }

    /// <summary>False when the driver refused the programs; raylib then falls back to its default shader.</summary>
    public bool IsValid { get; }

    /// <summary>Sets the sun and the eye for this frame.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 eye)
    {
        var dir = Vector3.Normalize(lightDirection);
        Raylib.SetShaderValue(Single, lightDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Single, viewPosLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Instanced, instancedLightDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Instanced, instancedViewPosLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(InstancedLit, litLightDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(InstancedLit, litViewPosLoc, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// 1 while instanced flat discs of radius 0.5 are drawn (the crowds' shadows): they fade from their middle to
    /// clear at the rim. 0 for everything else.
    /// </summary>
    public void SetRimFade(float fade) => Raylib.SetShaderValue(Instanced, rimFadeLoc, fade, ShaderUniformDataType.Float);

    public void Dispose()
    {
        Raylib.UnloadShader(Single);
        Raylib.UnloadShader(Instanced);
        Raylib.UnloadShader(InstancedLit);
    }
}
