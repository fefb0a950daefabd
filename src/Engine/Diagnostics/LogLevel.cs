/*
 * Severities in ascending order, which RepeatCollapser compares to give a summary its group's
 * highest.
 */
namespace Nekoken.Engine;

public enum LogLevel { Info, Warning, Error }
