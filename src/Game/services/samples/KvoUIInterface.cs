namespace KvoNS;

/// <summary>The SDK's UI hooks: open, show the collect panel, a video finished. Nothing implements it.</summary>
public interface KvoUIInterface
{
    void OpenKvo();
    void ShowCollectPanel(CanShowResult result);
    void CollectAdFinish(bool success);
}

/// <summary>A pop decision that counts as it answers. Nothing implements or calls it.</summary>
public interface PopManager
{
    bool CanShowAndCount(int count);
}
