using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Blurs what the camera on its object draws: once, as a frozen backdrop on a raw image, or in every frame.</summary>
public class UIBlurEffect : Component, IImageEffect
{
    private const int ShrinkPass = 0;
    private const int VerticalPass = 1;
    private const int HorizontalPass = 2;
    private const string SpreadProperty = "_DownSampleValue";

    [Authored] private readonly string _shaderName = "Custom/UIBlurEffect";

    private RenderTexture? _renderTexture;
    private Color _blurColor;
    private Material? _curMaterial;

    public enum BlurMode
    {
        /// <summary>Captures the first frame, then switches itself off.</summary>
        Created,

        /// <summary>Captures one frame each time the component is enabled.</summary>
        Enable,

        /// <summary>Blurs the camera's picture in every frame.</summary>
        Runtime,
    }

    [Authored] public BlurMode blurMode { get; set; }

    /// <summary>Switched off after a capture, so that the blur costs one frame.</summary>
    [Authored] public Camera? blurCamera { get => field.OrNull(); set; }

    /// <summary>Transparent until it gets the capture.</summary>
    [Authored] public RawImage? blurImage { get => field.OrNull(); set; }

    /// <summary>How many times the picture is halved before it is blurred.</summary>
    [Authored] public int downSampleNum { get; set; } = 2;

    [Authored] public float blurSpreadSize { get; set; } = 3;

    [Authored] public int blurIterations { get; set; } = 3;

    /// <summary>
    /// In <see cref="BlurMode.Enable"/> mode it gets <c>OnStart</c> before a capture and <c>OnEnd</c> after it.
    /// </summary>
    [Authored] public UIEvent? uiEvent { get => field.OrNull(); set; }

    /// <summary>Found at creation. Without it the picture stays sharp.</summary>
    public Shader? curShader { get; set; }

    void IImageEffect.Apply(RenderTexture source, RenderTexture? destination)
    {
        if (blurMode == BlurMode.Enable && _renderTexture is not null)
            return;

        if (curShader is null)
        {
            Drawing.Blit(source, destination);
            return;
        }

        var blurred = Blur(source, _curMaterial ??= new Material(curShader));
        Drawing.Blit(blurred, destination);
        if (blurMode == BlurMode.Runtime)
            RenderTexture.Return(blurred);
        else
            Freeze(blurred);
    }

    protected override void OnCreated()
    {
        var problem = blurCamera is null ? "m_camera == null"
            : blurImage is null ? "m_rawImage == null"
            : !App.Device.SupportsImageEffects ? "SystemInfo.supportsImageEffects: false"
            : null;
        if (problem is not null)
        {
            blurCamera?.Enabled = false;
            Enabled = false;
            EngineLog.Error(problem, this);
            return;
        }

        curShader = Shader.Find(_shaderName);
        if (curShader is null)
            EngineLog.Error("UIBlurEffect curShader == null", this);
        _blurColor = blurImage!.Color with { A = 1 };
    }

    protected override void OnEnabled()
    {
        if (blurMode == BlurMode.Enable)
        {
            uiEvent?.FireUIEvent(UIEventType.OnStart);
            blurCamera?.Enabled = true;
        }

        HideImage();
    }

    protected override void OnDisabled()
    {
        if (blurMode == BlurMode.Enable)
            ReleaseCapture();
    }

    protected override void OnDestroyed()
    {
        Destroy(_curMaterial);
        ReleaseCapture();
    }

    private RenderTexture Blur(RenderTexture source, Material material)
    {
        var spread = blurSpreadSize / (1 << downSampleNum);
        var picture = RenderTexture.Rent(source.Width >> downSampleNum, source.Height >> downSampleNum);
        var spare = RenderTexture.Rent(picture.Width, picture.Height);

        material.Properties.SetFloat(SpreadProperty, spread);
        Drawing.Blit(source, picture, material, ShrinkPass);
        for (var i = 0; i < blurIterations; i++)
        {
            material.Properties.SetFloat(SpreadProperty, spread + i);
            Drawing.Blit(picture, spare, material, VerticalPass);
            Drawing.Blit(spare, picture, material, HorizontalPass);
        }

        RenderTexture.Return(spare);
        return picture;
    }

    private void Freeze(RenderTexture capture)
    {
        ReleaseCapture();
        _renderTexture = capture;
        blurImage?.Texture = capture;
        blurImage?.Color = _blurColor;
        blurCamera?.Enabled = false;
        if (blurMode == BlurMode.Created)
            Enabled = false;
        else
            uiEvent?.FireUIEvent(UIEventType.OnEnd);
    }

    // The image lets go as well: whoever rents the texture next will draw something else into it.
    private void ReleaseCapture()
    {
        if (_renderTexture is null)
            return;

        RenderTexture.Return(_renderTexture);
        _renderTexture = null;
        blurImage?.Texture = null;
        HideImage();
    }

    private void HideImage() => blurImage?.Color = blurImage.Color with { A = 0 };
}
