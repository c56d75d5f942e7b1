namespace Tolvane.Platform.Services;

/// <summary>A small panel that asks one question and offers its answers as buttons, side by side.</summary>
public abstract class QuestionPanel : ServicePanel
{
    /// <summary>The panel round the question and its answers, in design pixels round the screen's centre.</summary>
    public static readonly Mathematics.Rect PlateArea = new(-230f, -110f, 460f, 220f);

    private const float AnswerWidth = 150f, AnswerHeight = 60f, AnswerGap = 30f, AnswerTop = 10f;

    private PanelButton[] answers = [];

    public string Question { get; private set; } = "";

    public override Mathematics.Rect Extent => PlateArea;

    public override IReadOnlyList<PanelButton> Buttons => answers;

    /// <summary>Sets the texts, in the language of the moment the panel opens, and what each answer does.</summary>
    protected void Ask(string question, params (string Caption, Action Press)[] answered)
    {
        Question = question;
        float left = -(answered.Length * AnswerWidth + (answered.Length - 1) * AnswerGap) / 2f;
        answers = new PanelButton[answered.Length];
        for (int i = 0; i < answers.Length; i++)
            answers[i] = new PanelButton(answered[i].Caption, new Mathematics.Rect(left + i * (AnswerWidth + AnswerGap), AnswerTop, AnswerWidth, AnswerHeight),
                answered[i].Press);
    }
}
