#version 330

in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragLightPos;

uniform sampler2D texture0;
uniform sampler2DShadow shadowMap;
uniform vec4 colDiffuse;
uniform vec3 lightDirection; // the way the light travels
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform float shadowTexel;    // one shadow-map texel in texture units
uniform float depthPerTexel;  // one texel of world distance in shadow-map depth
uniform float receiveShadows;
uniform int shadowLookups;    // 4: soft edges; 1: one bilinear comparison, hard edges for a quarter of the reads

out vec4 finalColor;

// Fraction of the light that reaches this fragment. Each lookup compares the four nearest texels and blends
// them bilinearly; four lookups a texel apart soften the edge over four texels as smoothly as a 4×4 filter of
// single taps, for a quarter of the reads.
float lightReaching(float facing)
{
    vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    // The filter reads two texels to each side; a face tilted from the light changes depth across them by the
    // tangent of its tilt, so the bias grows with it.
    float tilt = sqrt(max(1.0 - facing * facing, 0.0)) / max(facing, 0.1);
    float depth = p.z - depthPerTexel * (1.5 + 3.0 * tilt);
    if (shadowLookups < 4) return texture(shadowMap, vec3(p.xy, depth));
    float d = shadowTexel;
    return 0.25 * (texture(shadowMap, vec3(p.x - d, p.y - d, depth)) + texture(shadowMap, vec3(p.x + d, p.y - d, depth)) +
                   texture(shadowMap, vec3(p.x - d, p.y + d, depth)) + texture(shadowMap, vec3(p.x + d, p.y + d, depth)));
}

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
    vec3 n = normalize(fragNormal);
    float direct = max(dot(n, -lightDirection), 0.0);
    float shadow = receiveShadows > 0.5 && direct > 0.0 ? lightReaching(direct) : 1.0;
    vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
    finalColor = vec4(base.rgb * (ambient + lightColor * direct * shadow), base.a);
}
