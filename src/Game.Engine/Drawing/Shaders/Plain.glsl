//! shader "UI/Default" Alpha
//! shader "Sprites/Default" Alpha
//! shader "Copy" Replace

void main()
{
    color = texture(_MainTex, uv) * tint;
}
