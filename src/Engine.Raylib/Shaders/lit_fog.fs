#version 330

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform vec3 viewPosition;
uniform vec3 ambientColor;

// The way sunlight travels, and its colour times intensity (black when there is no sun).
uniform vec3 sunDirection;
uniform vec3 sunColor;

// The point lights nearest the camera; only the first pointCount are read.
#define MAX_POINT_LIGHTS 4
uniform int pointCount;
uniform vec3 pointPositions[MAX_POINT_LIGHTS];
uniform vec3 pointColors[MAX_POINT_LIGHTS];
uniform float pointRanges[MAX_POINT_LIGHTS];

// Light the surface gives off itself, added after lighting (a hit flash).
uniform vec3 emissionColor;

uniform int fogEnabled;
uniform vec3 fogColor;
uniform float fogStart;
uniform float fogEnd;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 normal = normalize(fragNormal);

    vec3 light = ambientColor + sunColor * max(dot(normal, -sunDirection), 0.0);

    for (int i = 0; i < MAX_POINT_LIGHTS; i++)
    {
        if (i >= pointCount)
        {
            break;
        }

        vec3 toLight = pointPositions[i] - fragPosition;
        float distance = length(toLight);
        float falloff = clamp(1.0 - distance / max(pointRanges[i], 1e-4), 0.0, 1.0);
        light += pointColors[i] * max(dot(normal, toLight / max(distance, 1e-4)), 0.0) * falloff * falloff;
    }

    vec3 color = base.rgb * light + emissionColor;

    if (fogEnabled != 0)
    {
        float distance = length(viewPosition - fragPosition);
        float visibility = clamp((fogEnd - distance) / max(fogEnd - fogStart, 1e-4), 0.0, 1.0);
        color = mix(fogColor, color, visibility);
    }

    finalColor = vec4(color, base.a);
}
