namespace Crossdash.Game;

/// <summary>One winning line: cell ids in order along the line, so the first and third are its ends.</summary>
public sealed class CaseWin
{
    public List<int> _elements = [];

    public CaseWin() { }

    public CaseWin(params int[] elements) => _elements = [.. elements];
}
