using Game.Engine.UI;

namespace Game.Engine;

/// <summary>
/// Draws the frame: each camera's renderers and canvases in order, its image effects, and last the overlay canvases.
/// </summary>
public static class Drawing
{
    // Refilled for every run of renderers between two canvases, and for every blit.
    private static readonly DrawList Scratch = new();
    private static readonly Mesh FullTarget = new();
    private static readonly List<(SortKey Key, Component Item)> Queue = [];

    static Drawing()
    {
        FullTarget.AddQuad(new Rect(-1, -1, 2, 2), Color32.White, Rect.Unit);
        StaticState.OnReset(() =>
        {
            // A frame that failed halfway leaves what it collected.
            Queue.Clear();
            Scratch.Clear();
            Scratch.ReleaseDeviceCopy();
            DrawCalls = 0;
        });
    }

    /// <summary>How many draw calls the latest frame took.</summary>
    public static int DrawCalls { get; private set; }

    /// <summary>The screen's size, kept above zero so that a minimised window cannot put NaN into a transform.</summary>
    internal static Vector2 ScreenSize => Vector2.Max(Screen.Size, Vector2.One);

    private static IGraphicsDevice Device => World.Current.Host.Graphics;

    /// <summary>
    /// Stretches a texture over a whole render texture (null is the screen), as a plain copy or through a material.
    /// </summary>
    public static void Blit(Texture source, RenderTexture? destination, Material? material = null, int pass = 0)
    {
        Device.SetTarget(destination);
        var state = new DrawState(material ?? Material.SharedFor("Copy"), source) { Pass = pass };
        Scratch.Add(FullTarget, Matrix4x4.Identity, state, Color.White);
        FlushScratch(Matrix4x4.Identity);
    }

    /// <summary>An opaque copy of the screen. Call it at the end of a frame, once the cameras have drawn.</summary>
    public static PixelTexture CaptureScreen()
    {
        var capture = new PixelTexture((int)ScreenSize.X, (int)ScreenSize.Y);
        var pixels = capture.EditRows(0, capture.Height);
        Device.SetTarget(null);
        Device.ReadPixels(pixels);
        foreach (ref var pixel in pixels)
            pixel = pixel with { A = 255 };
        return capture;
    }

    internal static void DrawFrame()
    {
        DrawCalls = 0;
        Device.SetTarget(null);
        Device.Clear(Color.Black);

        // A copy, because an image effect may switch its camera off.
        using var rented = ListPool<Camera>.Rent(out var cameras);
        cameras.AddRange(Camera.InOrder);
        foreach (var camera in cameras)
        {
            if (!camera.IsActiveAndEnabled)
                continue;

            DrawView(camera);
            ApplyImageEffects(camera);
        }

        DrawView(null);
        RenderTexture.DestroyLongIdle();
    }

    /// <summary>What a camera draws, or with null the overlay, from back to front.</summary>
    private static void CollectView(Camera? camera)
    {
        foreach (var canvas in Canvases.InOrder)
        {
            if (canvas.IsDrawnBy(camera))
                Queue.Add((canvas.SortKey, canvas));
        }

        foreach (var renderer in Renderer.All)
        {
            if (camera?.Sees(renderer.SceneObject) == true)
                Queue.Add((renderer.SortKey, renderer));
        }

        Queue.Sort(static (a, b) => a.Key.CompareTo(b.Key));
    }

    private static void DrawView(Camera? camera)
    {
        Device.SetTarget(camera?.Target);
        if (camera?.Background is { } background)
            Device.Clear(background);

        var screenToClip = Matrix4x4.CreateScale(new Vector3(new Vector2(2) / (camera?.PixelSize ?? ScreenSize), 1))
            * Matrix4x4.CreateTranslation(-1, -1, 0);
        var worldToClip = (camera?.WorldToScreenMatrix ?? Matrix4x4.Identity) * screenToClip;

        CollectView(camera);
        foreach (var (_, item) in Queue)
        {
            if (item is Canvas canvas)
            {
                FlushScratch(worldToClip);
                Submit(canvas.DrawList, worldToClip);
            }
            else
            {
                ((Renderer)item).AddTo(Scratch);
            }
        }

        FlushScratch(worldToClip);
        Queue.Clear();
    }

    private static void ApplyImageEffects(Camera camera)
    {
        using var rented = ListPool<IImageEffect>.Rent(out var effects);
        camera.SceneObject.GetComponents(effects);
        foreach (var effect in effects)
        {
            if (effect is not Component { IsActiveAndEnabled: true } component)
                continue;

            var picture = RenderTexture.Rent((int)camera.PixelSize.X, (int)camera.PixelSize.Y);
            Device.SetTarget(camera.Target);
            Device.CopyTo(picture);
            try
            {
                effect.Apply(picture, camera.Target);
            }
            catch (Exception error)
            {
                EngineLog.Exception(error, component);
            }

            RenderTexture.Return(picture);
        }
    }

    private static void FlushScratch(in Matrix4x4 worldToClip)
    {
        Submit(Scratch, worldToClip);
        Scratch.Clear();
    }

    private static void Submit(DrawList list, in Matrix4x4 worldToClip)
    {
        if (list.Batches.IsEmpty)
            return;

        DrawCalls += list.Batches.Length;
        Device.Draw(list, worldToClip);
    }
}
