/*
 * Lists dependency check outcomes; the analytics check returns Available or UnavailablePermission.
 */
using Vurra.Engine;
namespace Vurra.Monetisation;

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}
