using Engine.Core;
using Engine.Interface;

namespace OddOneOut;

/// <summary>The streak, the best streak and the board's top ten, written only when they change.</summary>
public sealed class Hud : Component
{
    public Round? round;

    private TextField? _streak;
    private TextField? _scores;
    private (int Streak, int Best) _shown = (-1, -1);
    private object? _shownScores;

    protected override void Start()
    {
        _streak = GameObject.Find("Streak")?.GetComponent<TextField>();
        _scores = GameObject.Find("Scores")?.GetComponent<TextField>();
    }

    protected override void Update()
    {
        var now = (round?.Streak ?? 0, Session.BestStreak);
        if (_streak is not null && now != _shown)
        {
            _shown = now;
            _streak.Text = $"Streak {now.Item1}   Best {now.Item2}";
        }
        // A new list or a new save message is a new object, so a reference comparison tells a change.
        if (_scores is not null && Session.Current is { } session)
        {
            object scores = session.TopTen.Count == 0 ? session.LastSave : session.TopTen;
            if (ReferenceEquals(scores, _shownScores)) return;
            _shownScores = scores;
            _scores.Text = session.TopTen.Count == 0 ? session.LastSave : string.Join("   ", session.TopTen);
        }
    }
}
