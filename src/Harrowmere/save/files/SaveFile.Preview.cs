using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using EngineObject = Harrowmere.Engine.Scene.Object;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Save.Files;

/// <summary>The slot's preview: one frame of the save camera at 320 x 180, stored as JPEG.</summary>
public sealed partial class SaveFile
{
    public const int PreviewWidth = 320;
    public const int PreviewHeight = 180;
    public const int PreviewQuality = 75;

    private Camera? previewCamera;

    /// <summary>Points the save camera where the player looks and lets it render the next frame into its own target.</summary>
    public void StartPreview()
    {
        previewCamera = HasGame ? GameLocator.Instance?.SaveCamera : null;
        if (previewCamera is null)
        {
            return;
        }

        previewCamera.targetTexture = new RenderTexture(PreviewWidth, PreviewHeight, 32);
        previewCamera.gameObject.name = "SavePreviewRT";
        Camera? view = GameLocator.LocalController?.GameCamera;
        if (view is not null)
        {
            previewCamera.transform.SetPositionAndRotation(view.transform.position, view.transform.rotation);
            previewCamera.cullingMask = view.cullingMask;
            previewCamera.fieldOfView = view.fieldOfView;
        }

        previewCamera.enabled = true;
    }

    /// <summary>Reads the rendered frame, writes the preview file and returns the picture; blank without a save camera.</summary>
    public Texture2D? FinishPreview()
    {
        Texture2D? texture;
        Camera? cam = previewCamera;
        if (cam is not null)
        {
            RenderTexture? target = cam.targetTexture;
            texture = ToTexture2D(target, PreviewWidth, PreviewHeight, centered: true);
            cam.targetTexture = null;
            if (target is not null)
            {
                target.Release();
                EngineObject.Destroy(target);
            }

            cam.enabled = false;
        }
        else
        {
            // Headless and camera-less games still get a preview, or the slot would not be listed.
            texture = new Texture2D(PreviewWidth, PreviewHeight);
            texture.Apply();
        }

        if (texture is not null)
        {
            texture.name = "SaveSnapshot";
            File.WriteAllBytes(TempDirectory + ".png", texture.EncodeToJPG(PreviewQuality));
        }

        previewCamera = null;
        return texture;
    }

    public static Texture2D? ToTexture2D(RenderTexture? target, int width, int height, bool centered)
    {
        if (target is null)
        {
            return null;
        }

        RenderTexture? previous = RenderTexture.active;
        var texture = new Texture2D(width, height);
        try
        {
            RenderTexture.active = target;
            float x = centered ? (target.width / 2) - (width / 2) : 0;
            float y = centered ? (target.height / 2) - (height / 2) : 0;
            texture.ReadPixels(new Rect(x, y, target.width, target.height), 0, 0);
            texture.Apply();
        }
        finally
        {
            RenderTexture.active = previous;
        }

        return texture;
    }
}
