/*
 * Selects how HouseAdScreen behaves; only Rewarded has a timed video.
 */
using Vurra.Engine;
namespace Vurra.Monetisation;

public enum HouseAdFormat { Interstitial, Rewarded, AppOpen }
