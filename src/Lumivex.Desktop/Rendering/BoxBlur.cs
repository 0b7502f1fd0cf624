namespace Lumivex.Desktop.Rendering;

/// <summary>
/// A soft blur for the "blur" material, made once per picture when it is first drawn: three box
/// passes each way approach a Gaussian. Works on premultiplied RGBA, so edges fade without dark fringes.
/// </summary>
public static class BoxBlur
{
    /// <summary>
    /// The blurred picture. Outside the picture counts as transparent, so a blurred sprite fades out at its
    /// edges; with <paramref name="extendEdges"/> it counts as the nearest edge pixel, for a copy that fills its place.
    /// </summary>
    public static byte[] Blur(ReadOnlySpan<byte> rgba, int width, int height, int radius, bool extendEdges = false)
    {
        var a = rgba.ToArray();
        if (radius <= 0 || width <= 0 || height <= 0)
        {
            return a;
        }

        var b = new byte[a.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            Pass(a, b, width, height, radius, horizontal: true, extendEdges);
            Pass(b, a, width, height, radius, horizontal: false, extendEdges);
        }

        return a;
    }

    /// <summary>The picture made <paramref name="factor"/> times smaller, each pixel the average of the block it covers.</summary>
    public static (byte[] Rgba, int Width, int Height) Shrink(ReadOnlySpan<byte> rgba, int width, int height, int factor)
    {
        factor = Math.Max(1, factor);
        var w = Math.Max(1, width / factor);
        var h = Math.Max(1, height / factor);
        var result = new byte[w * h * 4];
        Span<int> sum = stackalloc int[4];
        for (var y = 0; y < h; y++)
        {
            var y0 = y * height / h;
            var y1 = Math.Max(y0 + 1, (y + 1) * height / h);
            for (var x = 0; x < w; x++)
            {
                var x0 = x * width / w;
                var x1 = Math.Max(x0 + 1, (x + 1) * width / w);
                sum.Clear();
                for (var sy = y0; sy < y1; sy++)
                {
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var at = ((sy * width) + sx) * 4;
                        for (var c = 0; c < 4; c++)
                        {
                            sum[c] += rgba[at + c];
                        }
                    }
                }

                var count = (x1 - x0) * (y1 - y0);
                for (var c = 0; c < 4; c++)
                {
                    result[(((y * w) + x) * 4) + c] = (byte)((sum[c] + (count / 2)) / count);
                }
            }
        }

        return (result, w, h);
    }

    private static void Pass(byte[] src, byte[] dst, int width, int height, int radius, bool horizontal, bool extendEdges)
    {
        var lines = horizontal ? height : width;
        var length = horizontal ? width : height;
        var step = horizontal ? 4 : width * 4;
        var window = (2 * radius) + 1;
        Span<int> sum = stackalloc int[4];
        for (var line = 0; line < lines; line++)
        {
            var start = horizontal ? line * width * 4 : line * 4;
            sum.Clear();
            for (var i = extendEdges ? -radius : 0; i <= (extendEdges ? radius : Math.Min(radius, length - 1)); i++)
            {
                var at = start + (Math.Clamp(i, 0, length - 1) * step);
                for (var c = 0; c < 4; c++)
                {
                    sum[c] += src[at + c];
                }
            }

            for (var i = 0; i < length; i++)
            {
                for (var c = 0; c < 4; c++)
                {
                    dst[start + (i * step) + c] = (byte)((sum[c] + (window / 2)) / window);
                }

                var enter = i + radius + 1;
                var leave = i - radius;
                if (extendEdges)
                {
                    enter = Math.Min(enter, length - 1);
                    leave = Math.Max(leave, 0);
                }

                for (var c = 0; c < 4; c++)
                {
                    if (enter < length)
                    {
                        sum[c] += src[start + (enter * step) + c];
                    }

                    if (leave >= 0)
                    {
                        sum[c] -= src[start + (leave * step) + c];
                    }
                }
            }
        }
    }
}
