/*
 * Names the ad formats and fixes their numbers, 0 to 2.
 */
namespace Velmor.Ads;

public enum AdFormat { interstitial = 0, video_rewarded = 1, banner = 2 }
