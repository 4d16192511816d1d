#version 330

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec2 texel; // one pixel of the picture in texture units

out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

// Smooths a stair-stepped edge by blending along it: the corners' brightness tells which way the edge runs,
// and two or four bilinear reads along that line average the steps away. Pixels without contrast (most of
// the picture) leave after five reads.
void main()
{
    // The five pixels are read whole, unfiltered: a software renderer's filtering is most of a read's cost.
    ivec2 at = ivec2(gl_FragCoord.xy);
    vec3 centre = texelFetch(texture0, at, 0).rgb;
    float lc = luma(centre);
    float nw = luma(texelFetch(texture0, at + ivec2(-1, 1), 0).rgb);
    float ne = luma(texelFetch(texture0, at + ivec2(1, 1), 0).rgb);
    float sw = luma(texelFetch(texture0, at + ivec2(-1, -1), 0).rgb);
    float se = luma(texelFetch(texture0, at + ivec2(1, -1), 0).rgb);
    float lo = min(lc, min(min(nw, ne), min(sw, se)));
    float hi = max(lc, max(max(nw, ne), max(sw, se)));
    if (hi - lo < max(0.05, hi * 0.125))
    {
        finalColor = vec4(centre, 1.0);
        return;
    }

    // Across the brightness gradient, that is along the edge.
    vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
    float damp = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
    along = clamp(along / (min(abs(along.x), abs(along.y)) + damp), -8.0, 8.0) * texel;

    vec3 inner = 0.5 * (texture(texture0, fragTexCoord - along / 6.0).rgb + texture(texture0, fragTexCoord + along / 6.0).rgb);
    vec3 outer = 0.5 * inner + 0.25 * (texture(texture0, fragTexCoord - along * 0.5).rgb +
                                        texture(texture0, fragTexCoord + along * 0.5).rgb);
    // Reaching past the edge's end brings in a colour from elsewhere; keep the shorter blend then.
    float lo2 = luma(outer);
    finalColor = vec4(lo2 < lo || lo2 > hi ? inner : outer, 1.0);
}
