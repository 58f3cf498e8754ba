// The Apple wrapper is one of the container's services, named where the services are listed.
global using Corvanel.Plugins.AppleSignIn;
