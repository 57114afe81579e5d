#version 330

// A disc, ring or sector on the floor: the decal quad's uv, centred, is the point in the form (1 = its outer radius).
in vec2 fragTexCoord;

uniform vec4 _Color;
uniform vec4 _MaxColor;
uniform float _Angle;
uniform float _InnerRadius;
uniform float _UseInnerLerp;
uniform float _UseEdge;
uniform float _EdgeSize;
uniform vec4 _EdgeColor;
uniform vec4 _EdgeEmptyColor;

out vec4 finalColor;

void main()
{
    vec2 p = (fragTexCoord - vec2(0.5)) * 2.0;
    float r = length(p);
    float inner = clamp(_InnerRadius, 0.0, 1.0);
    if (r > 1.0 || r < inner)
    {
        discard;
    }

    // The sector is centred on the form's forward (+v).
    float halfAngle = clamp(_Angle, 0.0, 360.0) * 0.5;
    if (halfAngle < 180.0 && abs(degrees(atan(p.x, p.y))) > halfAngle)
    {
        discard;
    }

    float t = _UseInnerLerp > 0.5 ? (r - inner) / max(1.0 - inner, 1e-4) : r;
    vec4 color = mix(_Color, _MaxColor, clamp(t, 0.0, 1.0));
    if (_UseEdge > 0.5 && r > 1.0 - _EdgeSize)
    {
        float e = (r - (1.0 - _EdgeSize)) / max(_EdgeSize, 1e-4);
        color = mix(_EdgeColor, _EdgeEmptyColor, clamp(e, 0.0, 1.0));
    }

    finalColor = color;
}
