/*
 * Gives the ad options explicit numbers, so reordering the members leaves values already stored in
 * serialised AdvertiserSettings with the same meaning.
 */
namespace Velmor.Ads;

public enum SupportedAdvertisers { None = 0, Admob = 1, AppLovin = 2, IronSource = 3 }

public enum SupportedPlatforms { Android = 0, IOS = 1, Windows = 2 }

public enum BannerPosition { TOP = 0, BOTTOM = 1 }

public enum BannerType { Banner = 0, SmartBanner = 1, Adaptive = 2 }

public enum VelmorPublisher { InHouse = 0, PartnerStudio = 1, RegionalPublisher = 2, GlobalPublisher = 3 }
