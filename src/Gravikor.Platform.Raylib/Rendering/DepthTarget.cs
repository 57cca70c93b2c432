/*
 * Builds a framebuffer with a depth texture and, on request, a colour texture, laid out as a
 * Raylib RenderTexture2D. The constructor makes and attaches everything, then records in Complete
 * whether the driver accepts the result. It throws nothing on failure, so callers should read
 * Complete before drawing. The object owns the GPU handles, and copies taken from Color or Depth
 * stop being valid after Dispose.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Gravikor.Platform.Raylib.Rendering;

/// <summary>A framebuffer whose depth is a texture the post passes can read (raylib's own keeps it in a renderbuffer).</summary>
internal sealed class DepthTarget : IDisposable
{
    /// <summary>
    /// A label stored in the depth texture's Format field; LoadTextureDepth picks the actual format
    /// without it.
    /// </summary>
    private const int DepthComponent24 = 19;

    public RenderTexture2D Target;

    public DepthTarget(int width, int height, bool withColor)
    {
        Width = width;
        Height = height;
        var id = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(id);
        Target.Id = id;
        if (withColor)
        {
            unsafe
            {
                // A null pointer reserves storage without uploading pixels, so the contents are
                // undefined until something is drawn or cleared.
                Target.Texture.Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            }

            Target.Texture.Width = width;
            Target.Texture.Height = height;
            Target.Texture.Format = PixelFormat.UncompressedR8G8B8A8;
            Target.Texture.Mipmaps = 1;
            Rlgl.FramebufferAttach(id, Target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }

        else
        {
            // BeginTextureMode sizes the viewport from the colour texture, even when there is none.
            Target.Texture.Width = width;
            Target.Texture.Height = height;
        }

        // False asks for a texture instead of a renderbuffer, which is what makes the depth
        // readable in a shader.
        Target.Depth.Id = Rlgl.LoadTextureDepth(width, height, false);
        Target.Depth.Width = width;
        Target.Depth.Height = height;
        Target.Depth.Format = (PixelFormat)DepthComponent24;
        Target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(id, Target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // Checked after the attachments are in place, since completeness depends on them.
        Complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        if (withColor)
        {
            RL.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
        }
    }

    public int Width { get; }

    public int Height { get; }

    public bool Complete { get; }

    public Texture2D Color => Target.Texture;

    public Texture2D Depth => Target.Depth;

    public void Dispose()
    {
        if (Target.Id == 0)
        {
            return;
        }

        // A depth-only target has colour id 0 although its width and height are set.
        if (Target.Texture.Id != 0)
        {
            Rlgl.UnloadTexture(Target.Texture.Id);
        }

        Rlgl.UnloadTexture(Target.Depth.Id);
        Rlgl.UnloadFramebuffer(Target.Id);
        // Resets Id to 0, so a second Dispose returns at the top.
        Target = default;
    }
}
