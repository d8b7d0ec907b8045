using Vurra.Engine;

/// <summary>A lane's hit effect: a short animation played once from its start on every hit.</summary>
public sealed class NoteEffect : Component
{
    public FrameEffect? anim;

    public void Play() => anim?.Play("animation");
}
