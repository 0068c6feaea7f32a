namespace Crossdash.Game;

/// <summary>The progress of one song, as a row of the Song table.</summary>
public sealed class SongData
{
    public int id;
    public int score;
    public int star;
    public bool isUnlock;
    public bool isFisrtPass;

    public SongData(int _id, int _score, int _star, bool _isUnlock, bool _isFirstPass)
    {
        id = _id;
        score = _score;
        star = _star;
        isUnlock = _isUnlock;
        isFisrtPass = _isFirstPass;
    }
}
