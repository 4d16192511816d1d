#version 330

// Every mesh is drawn instanced, so the model matrix arrives per instance and mvp holds view × projection.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
// Pinned to the slots Raylib leaves free (colour, tangent, second texcoord): instanced draws rewrite the
// mesh's vertex array at this location, and any other slot would clobber its normals or texcoords.
layout(location = 3) in mat4 instanceTransform;

uniform mat4 mvp;
uniform mat4 lightViewProj;
uniform vec4 uvTransform; // xy: texture scale, zw: texture offset
uniform float shadowNormalOffset; // world units

out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragLightPos;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    // Scaled boxes (tables, walls) need the inverse transpose or their sides shade wrongly. Its direction is the
    // cofactor matrix (columns of cross products) times the determinant's sign: no inverse per vertex.
    mat3 m = mat3(instanceTransform);
    mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    fragNormal = cofactor * vertexNormal * sign(dot(m[0], cofactor[0]));
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    // Looking the shadow up a little off the surface, along its normal, keeps lit faces free of acne
    // without the peter-panning a large depth bias brings.
    vec3 offsetNormal = normalize(fragNormal) * shadowNormalOffset;
    fragLightPos = lightViewProj * vec4(world.xyz + offsetNormal, 1.0);
    gl_Position = mvp * world;
}
