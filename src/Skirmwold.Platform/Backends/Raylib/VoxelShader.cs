/*
 * Holds the GLSL text of the two stages that RaylibSceneRenderer.Load compiles. The vertex stage
 * hands on colour, normal and eye distance; the fragment stage discards, lights and then fogs.
 * Uniform names must match those looked up in Load, while names such as mvp, texture0 and
 * colDiffuse are ones raylib binds itself.
 */
namespace Skirmwold.Platform;

/// <summary>
/// The one shader every mesh uses. In light mode the vertex colour carries block light (rgb) and sun light
/// (alpha), so alpha never means blending there; the texel alpha drives cut-out and translucency.
/// </summary>
internal static class VoxelShader
{
    /// <summary>
    /// fragDistance is the straight distance to the eye, so viewPos and matModel must both be in
    /// mirrored space.
    /// </summary>
    internal const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform vec3 viewPos;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
out float fragDistance;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragNormal = normalize(mat3(matModel) * vertexNormal);
    fragDistance = length(world.xyz - viewPos);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    /// <summary>
    /// Light mode takes the brighter of block light and sun times daylight: block 0.2 and sun 1 at
    /// daylight 0.5 give 0.5, which the curve lowers to about 0.38. Fog grows linearly: range 10 to
    /// 30 at distance 20 mixes in half.
    /// </summary>
    internal const string Fragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in float fragDistance;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform int lightMode;
uniform float daylight;
uniform float alphaCutoff;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform int fogOn;
out vec4 finalColor;
void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
    if (texel.a < alphaCutoff) discard;
    vec3 rgb;
    float alpha = texel.a;
    if (lightMode == 1)
    {
        vec3 light = max(fragColor.rgb, vec3(fragColor.a * daylight));
        // Light levels are linear in 0..15; a gentle curve keeps caves dark but not black.
        light = max(pow(light, vec3(1.4)), vec3(0.05));
        rgb = texel.rgb * light;
    }
    else
    {
        // The mesh is drawn mirrored in z, so the light direction is mirrored too.
        float shade = 0.72 + 0.28 * max(dot(normalize(fragNormal), normalize(vec3(0.35, 0.9, 0.3))), 0.0);
        rgb = texel.rgb * fragColor.rgb * shade;
        alpha *= fragColor.a;
    }
    if (fogOn == 1)
    {
        float f = clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        rgb = mix(rgb, fogColor, f);
    }
    finalColor = vec4(rgb, alpha);
}";
}
