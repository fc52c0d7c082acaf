using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Gets a pointer and the world point under it. Without any camera that point is the screen position.</summary>
public delegate void PointerCallBack(PointerEvent pointer, float worldX, float worldY);
