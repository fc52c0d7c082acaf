//! shader "UI/UI-Mask" Alpha
//! shader "UI/UI-Mask-2" Alpha TWO_MASKS

// Multiplies the picture by the alpha of mask textures, which are laid over its texture coordinates.
// Keep a masked image out of the atlases, so that those run from 0 to 1.

#define MASK(name) texture(name, uv * name##_Tiling.xy + name##_Tiling.zw).a

#ifdef TWO_MASKS
uniform sampler2D _Mask_1;
uniform sampler2D _Mask_2;
uniform vec4 _Mask_1_Tiling = vec4(1.0, 1.0, 0.0, 0.0);
uniform vec4 _Mask_2_Tiling = vec4(1.0, 1.0, 0.0, 0.0);
#define COVERAGE MASK(_Mask_1) * MASK(_Mask_2)
#else
uniform sampler2D _Mask;
uniform vec4 _Mask_Tiling = vec4(1.0, 1.0, 0.0, 0.0);
#define COVERAGE MASK(_Mask)
#endif

void main()
{
    color = texture(_MainTex, uv) * tint * COVERAGE;
}
