using Engine;

/// <summary>The launch scene's loader: moves on to the scene "Game" as soon as it runs.</summary>
public class LoadSDK : Behaviour
{
    protected override void Start() => SceneManager.LoadScene("Game");

    protected override void Update()
    {
    }
}
