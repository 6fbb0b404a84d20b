using Dicefront.Game.Data;

namespace Dicefront.Game.Meta.Offers;

/// <summary>What the bundle screen is to show: the kind of bundle and, for a skin bundle, the skin.</summary>
/// <param name="bundleType">One of the <see cref="BundleKind"/> values other than <see cref="BundleKind.NONE"/>.</param>
/// <param name="skinConfig">The offered skin of a <see cref="BundleKind.SKIN"/> bundle; none otherwise.</param>
public sealed record BundleOffer(int bundleType, SkinConfig? skinConfig);
