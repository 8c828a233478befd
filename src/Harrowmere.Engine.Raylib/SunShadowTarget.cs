using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>The GPU side of the sun's shadow map: a depth texture on a framebuffer of its own, remade when the size changes.</summary>
internal sealed class SunShadowTarget : IDisposable
{
    private uint framebuffer;

    public uint DepthTexture { get; private set; }

    public int Size { get; private set; }

    /// <summary>Makes the target at that size; false when the GPU refuses it (nothing is left allocated then).</summary>
    public bool Ensure(int size)
    {
        if (framebuffer != 0 && size == Size)
        {
            return true;
        }

        Dispose();
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return false;
        }

        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (DepthTexture == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            Dispose();
            return false;
        }

        Size = size;
        return true;
    }

    /// <summary>Draws from here into the depth texture, cleared to the far plane.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    public void Dispose()
    {
        // Unloading the framebuffer also deletes the depth texture attached to it.
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            framebuffer = 0;
        }
        else if (DepthTexture != 0)
        {
            Rlgl.UnloadTexture(DepthTexture);
        }

        DepthTexture = 0;

        Size = 0;
    }
}
