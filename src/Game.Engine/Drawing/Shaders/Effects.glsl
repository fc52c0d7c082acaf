//! shader "UI/Default-Advanced" Alpha
//! shader "Spine/Skeleton" Alpha
//! shader "Spine/SkeletonGraphic Additive" Additive

// Keywords: UI_OUTLINE, UI_SATURATION, UI_GREY, UI_GLOW, UI_MIX, UI_COVER. They apply in that order.
// With an outline, uv2 is (r, g, b, width) on the outline's vertices, and 0 on the graphic's own. An outline vertex with
// uv1 at 0 belongs to a shifted copy of the graphic, which shows its shape in the outline's colour. One with uv1 set is of
// a triangle grown past its picture: uv1 is the part of the texture that belongs to that triangle, and the outline is
// found around its texels. Without an outline, uv2 may hold a cover colour, so that graphics which share a material need
// not share their cover.

uniform float _GlowFactor = 1.3;
uniform float _Saturation = 1.0;
uniform vec4 _ColorCover = vec4(1.0);
uniform vec4 _ColorMix = vec4(1.0);

vec3 greyOf(vec3 rgb)
{
    return vec3(dot(rgb, vec3(0.299, 0.587, 0.114)));
}

// The triangle has grown past its own picture, and must not show the neighbours in the atlas.
vec4 ownTexel(vec2 at)
{
    vec2 inside = step(uv1.xy, at) * step(at, uv1.zw);
    return textureLod(_MainTex, at, 0.0) * inside.x * inside.y;
}

vec4 outlined()
{
    const int Taps = 32;
    const float Turn = 6.2831853;

    // Three taps in four lie on the rim; the others, half way in, catch strokes that are thinner than the outline.
    float coverage = 0.0;
    for (int i = 0; i < Taps; i++)
    {
        float angle = Turn * float(i) / float(Taps);
        float reach = i % 4 == 1 ? 0.5 : 1.0;
        coverage = max(coverage, ownTexel(uv + vec2(cos(angle), sin(angle)) * overhang * reach).a);
    }

    vec4 body = ownTexel(uv);
    return body * tint + vec4(uv2.rgb, 1.0) * coverage * (1.0 - body.a) * tint.a;
}

void main()
{
    vec4 cover = _ColorCover;
    color = texture(_MainTex, uv) * tint;

#ifdef UI_OUTLINE
    if (uv2.w > 0.0)
        color = uv1 == vec4(0.0) ? vec4(uv2.rgb, 1.0) * color.a : outlined();
#else
    if (uv2 != vec4(0.0))
        cover = uv2;
#endif
#ifdef UI_SATURATION
    color.rgb = mix(greyOf(color.rgb), color.rgb, _Saturation);
#endif
#ifdef UI_GREY
    color.rgb = greyOf(color.rgb);
#endif
#ifdef UI_GLOW
    color.rgb *= _GlowFactor;
#endif
#ifdef UI_MIX
    color.rgb = mix(color.rgb, _ColorMix.rgb * color.a, 0.5 * _ColorMix.a);
#endif
#ifdef UI_COVER
    color.rgb = mix(color.rgb, cover.rgb * color.a, cover.a);
#endif
}
