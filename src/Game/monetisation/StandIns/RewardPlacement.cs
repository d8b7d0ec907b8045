using Vurra.Engine;
namespace Vurra.Monetisation;

/// <summary>The reward a rewarded video pays, as the network reports it.</summary>
public sealed record RewardPlacement(string placementName, string rewardName, int rewardAmount);
