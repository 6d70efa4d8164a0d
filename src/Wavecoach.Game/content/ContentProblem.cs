namespace Wavecoach.Game.Content;

/// <summary>One broken item: printed as <c>file: item: problem</c>.</summary>
public sealed record ContentProblem(string File, string Item, string Problem)
{
    public override string ToString() => $"{File}: {Item}: {Problem}";
}
