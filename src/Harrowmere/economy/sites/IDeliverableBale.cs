namespace Harrowmere.Economy.Sites;

/// <summary>One bale of a delivery: the feed it makes, and its removal from its carrier once the silo took it.</summary>
public interface IDeliverableBale
{
    /// <summary>Pounds of cattle feed the bale makes.</summary>
    float FeedAmount { get; }

    /// <summary>Takes the bale off its carrier and out of the world.</summary>
    void Consume();
}
