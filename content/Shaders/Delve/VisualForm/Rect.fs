#version 330

// A rectangle or frame on the floor: u runs across its width, v along its length (forward).
in vec2 fragTexCoord;

uniform vec4 _Color;
uniform vec4 _MaxColor;
uniform float _MinWidth;
uniform float _MinLength;
uniform float _UseRadialLerp;
uniform float _HideWidthEdge;
uniform float _UseEdge;
uniform float _EdgeSize;
uniform vec4 _EdgeColor;
uniform vec4 _EdgeEmptyColor;

out vec4 finalColor;

void main()
{
    vec2 p = (fragTexCoord - vec2(0.5)) * 2.0;
    vec2 a = abs(p);
    if (_MinWidth < 1.0 && _MinLength < 1.0 && a.x < _MinWidth && a.y < _MinLength)
    {
        discard;
    }

    // Along the length from the back, or outwards from the centre.
    float t = _UseRadialLerp > 0.5 ? max(a.x, a.y) : fragTexCoord.y;
    vec4 color = mix(_Color, _MaxColor, clamp(t, 0.0, 1.0));
    if (_UseEdge > 0.5)
    {
        float toWidthEdge = _HideWidthEdge > 0.5 ? 1.0 : 1.0 - a.x;
        float toEdge = min(toWidthEdge, 1.0 - a.y);
        if (toEdge < _EdgeSize)
        {
            color = mix(_EdgeEmptyColor, _EdgeColor, clamp(toEdge / max(_EdgeSize, 1e-4), 0.0, 1.0));
        }
    }

    finalColor = color;
}
