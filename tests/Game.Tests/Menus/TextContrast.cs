namespace Vurra.Game.Tests.Menus;

/// <summary>
/// Measures how well each shown label stands out from what is drawn behind it: the contrast ratio of its colour
/// against the pixels of the images under it (their sprites' pixels tinted by their colours, see-through ones laid
/// over what lies below), at a grid of points over the label's text. The worst point counts.
/// </summary>
public static class TextContrast
{
    /// <summary>What lies behind a whole screen: the menus' dark backdrop.</summary>
    public static readonly Color Backdrop = Color.FromHex("#140F2B");

    public sealed record Finding(string label, string text, double ratio, Color foreground, Color behind);

    /// <summary>Measures every shown label under <paramref name="root"/>; <paramref name="backdrop"/> is what lies under the whole screen.</summary>
    public static List<Finding> Measure(Transform root, Color? backdrop = null)
    {
        var screen = backdrop ?? Backdrop;
        var findings = new List<Finding>();
        var labels = new List<Text>();
        root.sceneObject.GetComponentsInChildren(labels);
        foreach (var label in labels)
        {
            if (!label.enabled || label.text.Trim().Length == 0 || label.color.a < 0.5f) continue;
            var worst = double.MaxValue;
            var under = screen;
            foreach (var point in TextPoints(label))
            {
                var behind = Behind(label.transform, point, screen);
                // A see-through label shows some of what is behind it.
                var c = label.color;
                var text = new Color(c.r * c.a + behind.r * (1 - c.a), c.g * c.a + behind.g * (1 - c.a), c.b * c.a + behind.b * (1 - c.a), 1);
                var ratio = Ratio(text, behind);
                if (ratio < worst) (worst, under) = (ratio, behind);
            }
            findings.Add(new Finding(PathOf(label.transform, root), label.text.Replace("\n", " "), Math.Round(worst, 2), label.color, under));
        }
        return findings;
    }

    /// <summary>WCAG contrast ratio of two opaque colours: 1 (none) to 21 (black on white).</summary>
    public static double Ratio(Color a, Color b)
    {
        var (l1, l2) = (Luminance(a), Luminance(b));
        return (Math.Max(l1, l2) + 0.05) / (Math.Min(l1, l2) + 0.05);
    }

    static double Luminance(Color c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
    }

    /// <summary>World points over the drawn text: its lines' width (not the whole box) and its font's height.</summary>
    static IEnumerable<Vector3> TextPoints(Text label)
    {
        var r = label.rectTransform.rect;
        var width = Math.Min(r.width, Math.Max(8, label.preferredWidth));
        var height = Math.Min(r.height, Math.Max(8, label.preferredHeight));
        var col = (int)label.alignment % 3;
        var row = (int)label.alignment / 3;
        var left = col switch { 0 => r.xMin, 1 => r.center.X - width / 2, _ => r.xMax - width };
        var top = row switch { 0 => r.yMax, 1 => r.center.Y + height / 2, _ => r.yMin + height };
        for (var i = 0; i < 7; i++)
            for (var j = 0; j < 3; j++)
                yield return label.transform.TransformPoint(new Vector3(left + width * (i + 0.5f) / 7, top - height * (j + 0.5f) / 3, 0));
    }

    /// <summary>
    /// The colour seen at a world point behind a label: what is drawn before it there, nearest first: the images of
    /// the siblings before each of its ancestors, and those ancestors' own images.
    /// </summary>
    static Color Behind(Transform label, Vector3 point, Color backdrop)
    {
        var layers = new List<Color>();
        for (var node = label; node.parent is { } parent; node = parent)
        {
            for (var i = node.GetSiblingIndex() - 1; i >= 0; i--)
                if (Drawn(parent.GetChild(i), point) is { } sibling) layers.Add(sibling);
            if (Drawn(parent, point) is { } own) layers.Add(own);
        }
        var seen = backdrop;
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            var c = layers[i];
            seen = new Color(c.r * c.a + seen.r * (1 - c.a), c.g * c.a + seen.g * (1 - c.a), c.b * c.a + seen.b * (1 - c.a), 1);
        }
        return seen;
    }

    static Color? Drawn(Transform t, Vector3 point) =>
        t.sceneObject.activeInHierarchy && t.sceneObject.GetComponent<Image>() is { enabled: true } image && Contains(image.rectTransform, point)
            ? Sample(image, point)
            : null;

    static bool Contains(RectTransform rt, Vector3 world)
    {
        var local = rt.transform.InverseTransformPoint(world);
        var r = rt.rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>An image's colour at a point: its sprite's pixel there (the middle of a sliced sprite) times its tint.</summary>
    static Color Sample(Image image, Vector3 world)
    {
        var tint = image.color;
        if (image.sprite is not { } sprite || sprite.texture.Pixels is not { } pixels) return tint;
        var local = image.rectTransform.transform.InverseTransformPoint(world);
        var r = image.rectTransform.rect;
        var u = (local.X - r.xMin) / r.width;
        var v = (r.yMax - local.Y) / r.height;
        var region = sprite.region;
        var b = sprite.border;
        float px, py;
        if (image.type == ImageType.Sliced && b != Vector4.Zero)
        {
            // The stretched middle of a nine-slice sprite is what lies behind most of its area.
            px = b.X + (region.width - b.X - b.Z) * Math.Clamp(u, 0.2f, 0.8f);
            py = b.W + (region.height - b.Y - b.W) * Math.Clamp(v, 0.2f, 0.8f);
        }
        else
        {
            px = region.width * u;
            py = region.height * v;
        }
        var x = Math.Clamp(region.x + (int)px, region.x, region.x + region.width - 1);
        var y = Math.Clamp(region.y + (int)py, region.y, region.y + region.height - 1);
        var o = (y * sprite.texture.width + x) * 4;
        return new Color(pixels[o] / 255f * tint.r, pixels[o + 1] / 255f * tint.g, pixels[o + 2] / 255f * tint.b, pixels[o + 3] / 255f * tint.a);
    }

    static string PathOf(Transform t, Transform root)
    {
        var names = new List<string>();
        for (var n = t; n != null && n != root.parent; n = n.parent) names.Add(n.sceneObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
