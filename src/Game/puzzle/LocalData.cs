/// <summary>The puzzle's stored key names, each equal to its text; every class that reads or writes one of these keys names it here.</summary>
public static class LocalData
{
    public const string Scene2IsExit = "Scene2IsExit";
    public const string index = "index";
    public const string Score = "Score";
    public const string ScoreSlidervalue = "ScoreSlidervalue";
    public const string MoneyCount = "MoneyCount";
    public const string KeyCount = "KeyCount";
    public const string TargetScore = "TargetScore";
    public const string Victory = "Victory";
    public const string IsContinue = "Continue";
    public const string FirstEnterGame = "FirstEnterGame";
    public const string Level6Change = "Level6Change";
    public const string Noviclevel = "Noviclevel";
    public const string IsClickNoContinuebtn = "IsClickNoContinuebtn";
    public const string MainSceneLevelText = "MainSceneLevelText";
    public const string PassScene1 = "PassScene1";
    public const string PassScene2 = "PassScene2";
    public const string Good = "Good";
    public const string Great = "Great";
    public const string Amazing = "Amazing";
    public const string Unbelieveable = "Unbelieveable";
    public const string MaxPass1 = "MaxPass1";
    public const string MaxPass2 = "MaxPass2";
    public const string MaxGood = "MaxGood";
    public const string MaxGreat = "MaxGreat";
    public const string MaxAmazing = "MaxAmazing";
    public const string MaxUnbelieveable = "MaxUnbelieveable";
    public const string NextDay = "NextDay";
    public const string PassLevel = "PassLevel";
    public const string SliderIsClear = "SliderIsClear";
    /// <summary>The score a restarted level begins with.</summary>
    public const string ResetScore = "ResetScore";
    /// <summary>Set once the tool tutorial of that level's first visit has been shown.</summary>
    public const string FirstEnter3 = "FirstEnter3";
    public const string FirstEnter4 = "FirstEnter4";
    public const string FirstEnter5 = "FirstEnter5";
    public const string True = "True";
}
