using Vurra.Engine;

/// <summary>One page of the pager; lays its children out in a simple grid.</summary>
public sealed class Page : Component
{
    public Vector2 start;
    public Vector2 space;
    public int row = 1;

    public void SortChild()
    {
        var x = start.X;
        var y = start.Y;
        for (var k = 0; k < transform.childCount; k++)
        {
            if (StartsRow(k))
            {
                y += space.Y;
                x = start.X;
            }
            RectTransform.Of(transform.GetChild(k).sceneObject).anchoredPosition = new Vector2(x, y);
            x += space.X;
        }
    }

    // row 0 starts only the first row; a negative row starts a row at every child.
    private bool StartsRow(int k) => row == 0 ? k == 0 : k % row == 0;
}
