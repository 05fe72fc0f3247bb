namespace Redline.Engine.PostProcessing;

/// <summary>Splits the colour channels toward the screen edges; intensity in [0, 1].</summary>
public sealed class ChromaticAberration : PostEffect
{
    public ChromaticAberration()
        : base(0f)
    {
    }
}
