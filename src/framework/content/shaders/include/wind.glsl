// The wind of an EnvironmentManager, which blows along +X.
@keywords _WINDDEBUGVIEW_ON

uniform float WindPower, WindSpeed;
uniform float WindBurstsPower, WindBurstsSpeed, WindBurstsScale;
uniform float MicroPower, MicroSpeed, MicroFrequency;
uniform float GrassRenderDist; // 0 without a manager

// From 0 to 1, in bands that travel over the ground.
float gustAt(vec3 position)
{
    vec2 place = (position.xz - vec2(WindBurstsSpeed * _Time.x, 0.0)) / max(WindBurstsScale, 1e-3);
    return 0.5 + 0.5 * sin(6.283 * place.x + 2.0 * sin(3.0 * place.y));
}

// How far the wind moves a free tip. A power of 1 is two centimetres.
vec3 windAt(vec3 position)
{
    float swing = 0.4 + 0.6 * sin(_Time.x * WindSpeed * 2.0 + position.x * 0.7 + position.z * 0.4);
    float lean = WindPower * (swing + WindBurstsPower * gustAt(position));
    vec3 flutter = sin(position.zxy * MicroFrequency * 6.283 + _Time.x * MicroSpeed * 6.283) * MicroPower;
    return (vec3(lean, 0.0, 0.3 * lean) + 5.0 * flutter) * 0.02;
}
