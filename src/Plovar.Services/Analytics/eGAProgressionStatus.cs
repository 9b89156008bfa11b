/*
 * Progression states whose names become the first part of logged event ids.
 */
namespace Plovar.Services.Analytics;

public enum eGAProgressionStatus
{
    Start,
    Complete,
    Fail,
}
