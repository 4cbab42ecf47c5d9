using DeadEras.Engine.Log;

namespace DeadEras.Messaging;

/// <summary>What rendering a post's blocks needs: the image downloader, the link opener and the log.</summary>
public sealed record BlockRenderServices(ImageDownloader Images, IUrlOpener Urls, Logger Log);
