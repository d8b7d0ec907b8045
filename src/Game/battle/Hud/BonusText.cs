using Vurra.Engine;

/// <summary>One praise word: picked at random, floats up, sinks and fades, then goes back to its pool.</summary>
public sealed class BonusText : Component
{
    public Image image = null!;
    public Sprite[] total = [];
    internal Action<BonusText>? returnToPool;

    private Action? sink, back;

    public void Random()
    {
        if (total.Length > 0) image.sprite = total[Rng.Range(0, total.Length)];
        image.color = Color.white;
        transform.KillTweens();
        image.KillTweens();
        // Made once per word: a praise word may show many times a second.
        sink ??= Sink;
        back ??= Return;
        transform.MoveY(20f, 0.5f).SetRelative().SetRecyclable().OnComplete(sink);
    }

    private void Sink()
    {
        transform.MoveY(-10f, 0.5f).SetRelative().SetEase(Ease.InQuad).SetRecyclable().OnComplete(back);
        image.Fade(0f, 0.5f).SetRecyclable();
    }

    /// <summary>Puts the tweens a showing word runs (rise, sink, fade) in their pools, killed before they move.</summary>
    public void WarmTweens()
    {
        transform.MoveY(0f, 0.5f).SetRecyclable().Kill();
        transform.MoveY(0f, 0.5f).SetRecyclable().Kill();
        image.Fade(1f, 0.5f).SetRecyclable().Kill();
    }

    /// <summary>Ends the word at once and gives it back to its pool (a newer word takes its place).</summary>
    public void Dismiss()
    {
        if (!sceneObject.activeSelf) return;
        transform.KillTweens();
        image.KillTweens();
        Return();
    }

    private void Return()
    {
        sceneObject.SetActive(false);
        returnToPool?.Invoke(this);
    }

    /// <summary>A copy of this word under the given parent (the pool grows by one).</summary>
    public BonusText Clone(Transform? parent)
    {
        var obj = new SceneObject(name, parent);
        var rect = RectTransform.Of(obj);
        var source = RectTransform.Of(sceneObject);
        rect.anchorMin = source.anchorMin;
        rect.anchorMax = source.anchorMax;
        rect.pivot = source.pivot;
        rect.sizeDelta = source.sizeDelta;
        rect.anchoredPosition = source.anchoredPosition;
        var img = obj.AddComponent<Image>();
        img.raycastTarget = false;
        img.preserveAspect = true;
        var copy = obj.AddComponent<BonusText>();
        copy.image = img;
        copy.total = total;
        return copy;
    }
}
