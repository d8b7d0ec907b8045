/*
 * Keeps the row of dots for a pager. Add copies the look and placement of the sample image,
 * ChangePage marks the selected dot, and Clean destroys the dots so that a new row can be built.
 */
using Vurra.Engine;

/// <summary>The row of dots under a pager: the selected page's dot stands out.</summary>
public sealed class DotPage : Component
{
    public Image image = null!;
    public List<Image> dots = new();
    public Color choose = Color.white;
    public Color unChoose = new(1, 1, 1, 0.35f);
    public Sprite? spriteChoose;
    public Sprite? spriteUnChoose;

    public void Add()
    {
        var dot = Objects.Instantiate(new ObjectTemplate<Image>("Dot", parent =>
        {
            var rt = image.rectTransform;
            var copy = Ui.Image(parent!, "Dot", image.sprite, image.color, rt.anchorMin, rt.anchoredPosition, rt.sizeDelta);
            return copy;
        }), transform);
        dots.Add(dot);
        dot.sceneObject.SetActive(true);
    }

    public void ChangePage(int index)
    {
        for (var i = 0; i < dots.Count; i++)
        {
            // An index outside the row leaves all the dots unselected.
            var on = i == index;
            dots[i].color = on ? choose : unChoose;
            // With neither sprite set, the dots keep the sample's sprite and differ by colour
            // alone.
            if (spriteChoose != null || spriteUnChoose != null) dots[i].sprite = on ? spriteChoose : spriteUnChoose;
        }
    }

    public void Clean()
    {
        foreach (var dot in dots)
            if (dot.IsAlive) Objects.Destroy(dot.sceneObject);
        dots = new List<Image>();
    }
}
